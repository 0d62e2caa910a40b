namespace Ridgewild.Services;

/// <summary>A service's configuration cannot be used; the message names the file and what is wrong.</summary>
public sealed class ServiceConfigException(string message) : Exception(message);
