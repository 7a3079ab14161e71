namespace LevelLab;

internal enum FaultKind
{
    /// <summary>The character or the candy left the level's box: past a side wall, below the ground, far above the view.</summary>
    OutOfBox,

    /// <summary>The character rests where no shot of the probe's fan moves it.</summary>
    SoftLock,

    /// <summary>The game logged an error.</summary>
    Error,

    /// <summary>A body's position, rotation or velocity is not a finite number.</summary>
    NonFinite,

    /// <summary>The level never started playing, or the worker playing it died or stopped answering.</summary>
    Broken,
}
