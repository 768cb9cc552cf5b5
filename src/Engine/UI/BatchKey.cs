namespace Sketla.Engine;

/// <summary>
/// What a backend draws a command with (its texture or atlas): commands of one key drawn one after another go
/// in one draw call. Any reference; null for a command the backend draws with nothing in particular.
/// </summary>
public delegate object? BatchKey(in DrawCommand command);
