namespace KelboGames;

/// <summary>One emoji the scene carries: its picture's character, its sound and its animation's frames.</summary>
/// <param name="Frames">how many frames the animation has, at <paramref name="FrameRate"/> per second</param>
/// <param name="ThrowFrames">for a throwable emoji, the frames its flight lasts</param>
public sealed record EmojiKind(string Id, string Character, ClipType Sound, int Frames, float FrameRate, float ThrowFrames);
