namespace Engine.Audio.Mixing;

/// <summary>One playing copy of a clip in the mixer's pool.</summary>
internal struct Voice
{
    public bool Active;
    /// <summary>Stopped or cut by the voice cap: fading out over a few samples, no longer counted as playing.</summary>
    public bool Ending;
    public int Generation;
    public float[] Clip;
    public double Position;
    public float Pitch;
    public float Volume;
    public GroupState Group;
    public float Fade;
    /// <summary>Fade lost per sample; 0 while not fading.</summary>
    public float FadeStep;
    /// <summary>The gain the last block ended on, so a change glides instead of clicking.</summary>
    public float Gain;
    public long Order;
    /// <summary>The scene whose life the sound lasts, or none for a sound that outlives scenes.</summary>
    public Engine.Core.Scene? Owner;
}
