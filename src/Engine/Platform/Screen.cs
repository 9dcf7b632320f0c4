namespace Engine.Platform;

/// <summary>The window's size in pixels and its safe area (the whole window on the desktop); the host sets them.</summary>
public static class Screen
{
    private static Rect? safeArea;

    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    /// <summary>The part of the window free of notches and system bars; the whole window unless the host says otherwise.</summary>
    public static Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        set => safeArea = value;
    }

    /// <summary>Raised after the size changed.</summary>
    public static event Action<int, int>? Resized;

    public static void SetSize(int width, int height)
    {
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }

    /// <summary>Lets the safe area follow the window again.</summary>
    public static void ResetSafeArea() => safeArea = null;
}
