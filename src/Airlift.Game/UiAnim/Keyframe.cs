namespace Airlift.Game.UiAnim;

/// <summary>One key of a bounce list: the tween to <see cref="value"/> lasts <see cref="time"/> seconds.</summary>
public readonly record struct Keyframe(float time, float value);
