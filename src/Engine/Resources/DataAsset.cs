namespace Sketla.Engine;

/// <summary>
/// Base of data assets ("&lt;path&gt;.asset.json": a JSON object of the asset's public fields, enums by member name).
/// Any class with a parameterless constructor loads the same way; deriving from this gives it a name and the
/// "destroyed counts as none" rule.
/// </summary>
public abstract class DataAsset : EngineObject
{
    public override string Name { get; set; } = "";
}
