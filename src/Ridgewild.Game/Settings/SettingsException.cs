namespace Ridgewild.Game.Settings;

/// <summary>A settings file that is missing, unreadable or holds a value of the wrong kind; the message names the place.</summary>
public sealed class SettingsException(string message) : Exception(message);
