namespace Pudgelo.Engine;

/// <summary>What one share handed to the sheet.</summary>
public sealed record ShareRequest(string FilePath, string Subject, string Text);
