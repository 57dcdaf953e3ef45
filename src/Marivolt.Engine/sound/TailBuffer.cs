namespace Marivolt.Engine;

/// <summary>
/// The rest of the fades of released voices, rendered ahead and summed, so that those voices can leave the mixer before
/// their end without being cut. However many voices it takes, it costs one addition a sample to play, and memory for
/// the longest fade. A released voice no longer follows its source, so what it will play is known when it is taken.
/// </summary>
internal sealed class TailBuffer
{
    // Interleaved stereo, so every offset and length here is even.
    private const int Chunk = 2 * 1024;

    // A ring, zero everywhere outside the sound still to play, which starts at _Start and is _Length long.
    private float[] _Samples = [];
    private int _Start, _Length;

    /// <summary>Adds what is left of a released voice, from the next sample to be played on.</summary>
    public void Take(Voice voice)
    {
        var playing = true;
        for (var offset = 0; playing; offset += Chunk)
        {
            Reserve(offset + Chunk);
            var at = (_Start + offset) % _Samples.Length;
            var first = Math.Min(Chunk, _Samples.Length - at);
            playing = voice.AddTo(_Samples.AsSpan(at, first)) && voice.AddTo(_Samples.AsSpan(0, Chunk - first));
            _Length = Math.Max(_Length, offset + Chunk);
        }
    }

    /// <summary>Adds the next samples to the buffer, and lets them go.</summary>
    public void AddTo(Span<float> buffer)
    {
        var count = Math.Min(_Length, buffer.Length & ~1);
        for (var done = 0; done < count;)
        {
            var part = _Samples.AsSpan(_Start, Math.Min(count - done, _Samples.Length - _Start));
            for (var i = 0; i < part.Length; i++)
                buffer[done + i] += part[i];
            part.Clear();
            done += part.Length;
            _Start = (_Start + part.Length) % _Samples.Length;
        }

        _Length -= count;
    }

    private void Reserve(int length)
    {
        if (length <= _Samples.Length)
            return;
        var grown = new float[Math.Max(length, 2 * _Samples.Length)];
        for (var i = 0; i < _Length; i++)
            grown[i] = _Samples[(_Start + i) % _Samples.Length];
        (_Samples, _Start) = (grown, 0);
    }
}
