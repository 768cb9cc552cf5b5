global using System.Numerics;
global using Object = Sketla.Engine.EngineObject;
