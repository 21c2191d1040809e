/*
 * Collects raw audio bytes from a stream while a test looks at them from its own thread. One
 * background task appends to the byte list and pulses the gate; the readers take the same lock,
 * and WaitUntil sleeps on it between checks.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Kardelio.Platform.Raylib.Tests;

/// <summary>Gathers 16-bit little-endian mono samples from a stream on a background task.</summary>
internal sealed class Recording
{
    private readonly List<byte> bytes = [];
    private readonly object gate = new();
    private readonly Task reader;

    public Recording(Stream source)
    {
        reader = Task.Run(() =>
        {
            var buffer = new byte[8192];
            int read;
            // A read may end in the middle of a sample, so raw bytes are kept and paired on
            // reading; 0 means the stream has ended.
            while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (gate)
                {
                    bytes.AddRange(buffer.AsSpan(0, read));
                    Monitor.PulseAll(gate);
                }
            }
        });
    }

    public int SampleCount
    {
        get
        {
            lock (gate)
            {
                // An odd last byte waits for its partner: 5 bytes count as 2 samples.
                return bytes.Count / 2;
            }
        }
    }

    /// <summary>The samples recorded so far.</summary>
    public short[] Samples()
    {
        lock (gate)
        {
            var samples = new short[bytes.Count / 2];
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian([bytes[2 * i], bytes[(2 * i) + 1]]);
            }

            return samples;
        }
    }

    /// <summary>How many samples are louder than <paramref name="threshold"/> (full scale is 32767).</summary>
    public int LoudSamples(int threshold)
    {
        lock (gate)
        {
            int loud = 0;
            for (int i = 0; i + 1 < bytes.Count; i += 2)
            {
                short s = BinaryPrimitives.ReadInt16LittleEndian([bytes[i], bytes[i + 1]]);
                // Widened to int because Math.Abs throws on a short of -32768.
                if (Math.Abs((int)s) > threshold)
                {
                    loud++;
                }
            }

            return loud;
        }
    }

    /// <summary>Waits until <paramref name="condition"/> holds, re-checking as data arrives; false on timeout.</summary>
    public bool WaitUntil(Func<Recording, bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!condition(this))
        {
            TimeSpan left = timeout - clock.Elapsed;
            if (left <= TimeSpan.Zero || reader.IsCompleted)
            {
                // Data may have arrived since the last check, so it is checked once more.
                return condition(this);
            }

            lock (gate)
            {
                // The condition runs outside the lock, so a pulse can be missed, and the stream's
                // end sends none; the 200 ms cap covers both.
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 200)));
            }
        }

        return true;
    }
}
