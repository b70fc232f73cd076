using Microsoft.Xna.Framework.Input;

namespace ScrewGates.Platform;

/// <summary>
/// Vibration through the rumble of the first connected gamepad; with none connected every call
/// does nothing. The gamepad has no timed rumble of its own, so a timer switches the motors off
/// once the time is up (real time: a paused game never leaves them running).
/// </summary>
public sealed class GamePadHaptics : IHaptics, IDisposable
{
    /// <summary>Length and strength of the short tap.</summary>
    public const int PopMilliseconds = 40;
    public const float PopStrength = 0.6f;

    private readonly Func<double> _now;
    private readonly IGamePadPort _port;
    private int _index = -1;
    private double _stopAt = double.NegativeInfinity;
    private readonly object _gate = new();
    private readonly Timer? _timer;

    public GamePadHaptics() : this(new MonoGamePort(), static () => Environment.TickCount64 / 1000d, useTimer: true) { }

    internal GamePadHaptics(IGamePadPort port, Func<double> now, bool useTimer = false)
    {
        _port = port;
        _now = now;
        if (useTimer) _timer = new Timer(_ => Update());
    }

    /// <summary>True while the motors were told to run and their time is not up.</summary>
    public bool IsVibrating => _index >= 0 && _now() < _stopAt;

    public void Initialize() => _index = FirstConnected();

    public void Vibrate(long milliseconds) => Run(milliseconds, 1f, 1f);

    public void Pop() => Run(PopMilliseconds, PopStrength * 0.5f, PopStrength);

    /// <summary>Switches the motors off once their time is up (the timer calls it; calling it oneself is harmless).</summary>
    public void Update()
    {
        lock (_gate)
        {
            if (_index < 0 || double.IsNegativeInfinity(_stopAt) || _now() < _stopAt) return;
            _port.SetVibration(_index, 0f, 0f);
            _stopAt = double.NegativeInfinity;
        }
    }

    public void Dispose()
    {
        _timer?.Dispose();
        lock (_gate)
        {
            if (_index >= 0 && !double.IsNegativeInfinity(_stopAt)) _port.SetVibration(_index, 0f, 0f);
            _stopAt = double.NegativeInfinity;
        }
    }

    private void Run(long milliseconds, float left, float right)
    {
        if (milliseconds <= 0) return;
        lock (_gate)
        {
            _index = FirstConnected();
            if (_index < 0) return;
            if (!_port.SetVibration(_index, left, right)) return;
            _stopAt = Math.Max(double.IsNegativeInfinity(_stopAt) ? 0 : _stopAt, _now() + milliseconds / 1000d);
            _timer?.Change(TimeSpan.FromSeconds(Math.Max(0.001, _stopAt - _now())), Timeout.InfiniteTimeSpan);
        }
    }

    private int FirstConnected()
    {
        for (var i = 0; i < _port.MaxCount; i++)
            if (_port.IsConnected(i)) return i;
        return -1;
    }

    /// <summary>The gamepad calls, apart so tests can stand in for a device.</summary>
    internal interface IGamePadPort
    {
        int MaxCount { get; }
        bool IsConnected(int index);
        bool SetVibration(int index, float left, float right);
    }

    private sealed class MonoGamePort : IGamePadPort
    {
        public int MaxCount => Math.Max(1, GamePad.MaximumGamePadCount);

        public bool IsConnected(int index)
        {
            try { return GamePad.GetCapabilities(index).IsConnected; }
            catch (Exception e) when (e is not OutOfMemoryException) { return false; }
        }

        public bool SetVibration(int index, float left, float right)
        {
            try { return GamePad.SetVibration(index, left, right); }
            catch (Exception e) when (e is not OutOfMemoryException) { return false; }
        }
    }
}
