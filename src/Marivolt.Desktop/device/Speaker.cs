/*
 * Opens an SDL audio stream that calls Feed whenever the device needs samples, and Feed has the
 * mixer fill them in. A GC handle carries the mixer through native code and must live as long as
 * the stream.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Marivolt.Desktop;

/// <summary>Feeds the mixer's output to the default sound device.</summary>
internal sealed unsafe class Speaker : IDisposable
{
    private const int ChunkSamples = 2048;

    private readonly SDL_AudioStream* _Stream;
    /// <summary>
    /// Not readonly, because Free changes the handle itself and would otherwise work on a copy.
    /// </summary>
    private GCHandle _Mixer;

    private Speaker(SDL_AudioStream* stream, GCHandle mixer)
    {
        _Stream = stream;
        _Mixer = mixer;
        // SDL opens a device stream paused, so it has to be started.
        Pause(false);
    }

    /// <summary>Null without a sound device. The game then runs silently.</summary>
    public static Speaker? TryOpen(Mixer mixer)
    {
        var handle = GCHandle.Alloc(mixer);
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = Synthesizer.SampleRate };
        var stream = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle.ToIntPtr(handle))
            : null;
        if (stream is not null)
            return new Speaker(stream, handle);
        // No Speaker takes the handle over on this path, and it would keep the mixer alive for
        // good.
        handle.Free();
        Log.Info($"No sound: {SDL_GetError()}");
        return null;
    }

    public void Pause(bool paused) => _ = paused ? SDL_PauseAudioStreamDevice(_Stream) : SDL_ResumeAudioStreamDevice(_Stream);

    public void Dispose()
    {
        // The stream goes first, so that Feed can no longer run when its handle is freed.
        SDL_DestroyAudioStream(_Stream);
        _Mixer.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint mixer, SDL_AudioStream* stream, int neededBytes, int totalBytes)
    {
        // Reserved once outside the loop, since stack memory is returned only when the method
        // ends.
        var chunk = stackalloc float[ChunkSamples];
        // Counts single floats, not stereo pairs: 20000 bytes are 5000 floats, mixed as 2048, 2048
        // and 904.
        for (var left = neededBytes / sizeof(float); left > 0; left -= ChunkSamples)
        {
            var count = Math.Min(left, ChunkSamples);
            ((Mixer)GCHandle.FromIntPtr(mixer).Target!).Mix(new Span<float>(chunk, count));
            SDL_PutAudioStreamData(stream, (nint)chunk, count * sizeof(float));
        }
    }
}
