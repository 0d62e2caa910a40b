namespace Ridgewild.Engine.Raylib;

/// <summary>Window settings: title, size in pixels (at least 64 × 64) and whether the player may resize it.</summary>
public sealed record WindowOptions(string Title = "Ridgewild", int Width = 1280, int Height = 720, bool Resizable = true);
