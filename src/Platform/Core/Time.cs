namespace Kardelio.Platform;

/// <summary>The frame's time, frozen for the whole frame.</summary>
public static class Time
{
    /// <summary>Seconds since the game began, at the start of this frame.</summary>
    public static float time => (float)Engine.Current.TimeSeconds;

    /// <summary>Seconds since the last frame (during fixed steps: the fixed step).</summary>
    public static float deltaTime => Engine.Current.InFixedStep ? Engine.Current.FixedDeltaTime : Engine.Current.DeltaTime;

    public static float fixedDeltaTime
    {
        get => Engine.Current.FixedDeltaTime;
        set => Engine.Current.FixedDeltaTime = value;
    }

    public static int frameCount => Engine.Current.FrameCount;

    public static double timeAsDouble => Engine.Current.TimeSeconds;
}
