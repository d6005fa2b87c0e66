namespace Omakase.Engine.Audio;

/// <summary>One play of a clip, as its player numbered it; <see cref="None"/> when nothing was played.</summary>
public readonly record struct AudioVoice(string Clip, long Number)
{
    public static readonly AudioVoice None = new("", 0);

    public bool IsNone => Number == 0;
}
