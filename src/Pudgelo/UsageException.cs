namespace Pudgelo;

/// <summary>The command line or a script file asks for something the app cannot do; the app exits with code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
