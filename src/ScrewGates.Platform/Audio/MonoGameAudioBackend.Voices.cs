/*
 * Supplies the two kinds of voice the backend keeps in its list: effect voices replay one
 * in-memory instance, stream voices decode their file piece by piece. The backend's Update calls
 * Pump on each and then reads IsPlaying; a voice that reports false leaves the list, either kept
 * for a later play (effects) or disposed. An effect voice is silent until Restart, whereas a
 * stream voice starts in its constructor and carries a single play, so its Version stays at the
 * interface's 0.
 */
using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace ScrewGates.Platform;

public sealed partial class MonoGameAudioBackend
{
    private interface IMonoGameVoice : IAudioVoice, IDisposable
    {
        /// <summary>Keeps a stream fed; nothing for effects.</summary>
        void Pump();

    }

    /// <summary>
    /// A clip held in memory, played by one effect instance. When its sound has ended the backend
    /// keeps it for the clip's next play (<see cref="Restart"/>): an instance is made only when more
    /// copies of the clip play at once than ever before.
    /// </summary>
    private sealed class EffectVoice : IMonoGameVoice
    {
        private readonly SoundEffectInstance _instance;
        private bool _stopped;

        public EffectVoice(AudioClip clip, SoundEffect effect)
        {
            Clip = clip;
            Effect = effect;
            _instance = effect.CreateInstance();
            _stopped = true;
        }

        public AudioClip Clip { get; }
        public SoundEffect Effect { get; }
        public int Version { get; private set; }
        public bool IsPlaying => !_stopped && !_instance.IsDisposed && _instance.State == SoundState.Playing;

        /// <summary>Plays the clip from its start as a new play (handles to the previous one let it be).</summary>
        public void Restart(float volume, bool loop)
        {
            // Moves on first, so that a handle from the earlier play can no longer halt this one
            // or change its volume.
            Version++;
            _stopped = false;
            // Stopping comes before setting IsLooped, which some devices refuse to change during
            // play.
            _instance.Stop();
            _instance.IsLooped = loop;
            _instance.Volume = Math.Clamp(volume, 0f, 1f);
            _instance.Play();
        }

        public float Volume
        {
            get => _instance.IsDisposed ? 0f : _instance.Volume;
            set { if (!_instance.IsDisposed) _instance.Volume = Math.Clamp(value, 0f, 1f); }
        }

        public bool Looping
        {
            get => !_instance.IsDisposed && _instance.IsLooped;
            set
            {
                if (_instance.IsDisposed) return;
                try { _instance.IsLooped = value; }
                catch (InvalidOperationException) { /* some devices fix looping once playing */ }
            }
        }

        public void Halt()
        {
            _stopped = true;
            if (!_instance.IsDisposed) _instance.Stop();
        }

        public void Pump() { }

        /// <summary>
        /// Releases the instance only: the sound effect stays in the clip's DeviceClip and serves
        /// its other voices.
        /// </summary>
        public void Dispose()
        {
            if (!_instance.IsDisposed) _instance.Dispose();
        }
    }

    /// <summary>An OGG file decoded a little ahead of the device, a few buffers at a time.</summary>
    private sealed class StreamVoice : IMonoGameVoice
    {
        private const int BufferSeconds = 1;
        private readonly VorbisReader _reader;
        private readonly DynamicSoundEffectInstance _instance;
        private readonly float[] _decoded;
        private readonly byte[] _pcm;
        private bool _stopped;
        private bool _ended;

        public StreamVoice(AudioClip clip, float volume, bool loop)
        {
            Clip = clip;
            Looping = loop;
            _reader = new VorbisReader(clip.SourcePath!);
            if (_reader.Channels is < 1 or > 2)
            {
                // A constructor that throws leaves the caller nothing to dispose, so the open file
                // is released here.
                _reader.Dispose();
                throw new InvalidDataException($"Sound '{clip.Name}': {_reader.Channels} channels (only mono and stereo play).");
            }
            // A quarter second per buffer: 44100 Hz stereo gives 22050 floats and 44100 PCM bytes.
            _decoded = new float[_reader.SampleRate * _reader.Channels * BufferSeconds / 4];
            _pcm = new byte[_decoded.Length * 2];
            _instance = new DynamicSoundEffectInstance(_reader.SampleRate, _reader.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo)
            {
                Volume = Math.Clamp(volume, 0f, 1f),
            };
            Pump();
            _instance.Play();
        }

        public AudioClip Clip { get; }
        public bool Looping { get; set; }

        /// <summary>
        /// Decoding ends before the device has played what is queued, so an ended stream counts as
        /// playing until no buffer is pending; otherwise Update would dispose it and cut off the
        /// tail.
        /// </summary>
        public bool IsPlaying => !_stopped && !_instance.IsDisposed && (_instance.State == SoundState.Playing && (!_ended || _instance.PendingBufferCount > 0));

        public float Volume
        {
            get => _instance.IsDisposed ? 0f : _instance.Volume;
            set { if (!_instance.IsDisposed) _instance.Volume = Math.Clamp(value, 0f, 1f); }
        }

        public void Halt()
        {
            _stopped = true;
            if (!_instance.IsDisposed) _instance.Stop();
        }

        public void Pump()
        {
            if (_stopped || _instance.IsDisposed) return;
            // Tops the queue up to three buffers, about 0.75 s of sound, which has to last until
            // the next Pump.
            while (!_ended && _instance.PendingBufferCount < 3)
            {
                var read = _reader.ReadSamples(_decoded, 0, _decoded.Length);
                if (read == 0)
                {
                    // Looping is read only when the decoder runs out, so turning it off lets the
                    // current pass finish. The TotalSamples test keeps an empty file from
                    // rewinding forever.
                    if (Looping && _reader.TotalSamples > 0)
                    {
                        _reader.SamplePosition = 0;
                        continue;
                    }
                    _ended = true;
                    break;
                }
                for (var i = 0; i < read; i++)
                {
                    // Scales to 16 bits, low byte first: 0.5 becomes 16383, stored as FF 3F.
                    // Decoded peaks can exceed 1, and without the clamp 1.2 (39320) would wrap to
                    // a negative sample.
                    var s = (short)Math.Clamp((int)(_decoded[i] * 32767f), short.MinValue, short.MaxValue);
                    _pcm[i * 2] = (byte)s;
                    _pcm[i * 2 + 1] = (byte)(s >> 8);
                }
                _instance.SubmitBuffer(_pcm, 0, read * 2);
            }
        }

        public void Dispose()
        {
            if (!_instance.IsDisposed) _instance.Dispose();
            _reader.Dispose();
        }
    }
}
