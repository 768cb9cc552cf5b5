namespace OspreyStudios;

/// <summary>The error the consent flow completes with: a code and a message for the log.</summary>
public sealed record CmpError(CmpErrorCode Code, string Message);
