using Engine.Core;

namespace Game.Timing;

/// <summary>A countdown from a set time to 0, in game time or in real time; it rings once it has run out.</summary>
public sealed class Timer : Component
{
    private float time;
    private float timer;
    private bool unscaled;
    private float _timeAfterFinish;

    public bool isOn => time > 0f;

    public bool isOff => time == 0f;

    public bool isRunning => time > 0f && timer > 0f;

    public bool isRinging => time > 0f && timer == 0f;

    public float timeFromStartToFinish => time;

    public float timeFromStart => time > 0f ? time - timer : 0f;

    public float timeToFinish => time > 0f ? timer : 0f;

    public float partFromStart => time > 0f ? (time - timer) / time : 0f;

    public float partToFinish => time > 0f ? timer / time : 0f;

    /// <summary>How far the last frame's step went past 0 when the countdown ran out.</summary>
    public float timeAfterFinish => _timeAfterFinish;

    /// <summary>Counts <paramref name="_time"/> seconds down; a length of 0 or less leaves the countdown off.</summary>
    public void Set(float _time, bool _unscaled)
    {
        unscaled = _unscaled;
        _timeAfterFinish = 0f;
        if (_time > 0f)
        {
            time = _time;
            timer = _time;
        }
        else
        {
            time = 0f;
            timer = 0f;
        }
    }

    public void TurnOff()
    {
        time = 0f;
        timer = 0f;
        _timeAfterFinish = 0f;
    }

    protected override void Update()
    {
        if (!(timer > 0f))
            return;
        float left = timer - (unscaled ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);
        if (left < 0f)
        {
            timer = 0f;
            _timeAfterFinish = -left;
        }
        else
        {
            timer = left;
        }
    }
}
