namespace Ridgewild.Services.RemoteConfig;

/// <summary>One parameter's value and where it came from.</summary>
public readonly record struct ConfigValue(bool BooleanValue, ValueSource Source);
