namespace Kardelio.Game.Play;

/// <summary>A countdown that rings once its period has passed and then starts over; time beyond the alarm is dropped.</summary>
public sealed class Timer
{
    public float alarmTime;
    public float currentTime;

    public Timer()
    {
    }

    public Timer(float time)
    {
        alarmTime = time;
    }

    /// <summary>Adds <paramref name="time"/>; true when that crossed the alarm, which also starts the count again from 0.</summary>
    public bool Tick(float time)
    {
        float c = currentTime + time;
        currentTime = c <= alarmTime ? c : 0f;
        return alarmTime < c;
    }

    public void Clear() => currentTime = 0f;
}
