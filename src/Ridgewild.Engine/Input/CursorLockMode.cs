namespace Ridgewild.Engine.Input;

/// <summary>How the window holds the pointer: free, locked to the window centre, or kept inside the window.</summary>
public enum CursorLockMode { None, Locked, Confined }
