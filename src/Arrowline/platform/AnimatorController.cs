namespace Arrowline.Platform;

/// <summary>The named states an animator can play, and the one it starts in.</summary>
public sealed class AnimatorController
{
    readonly Dictionary<string, AnimationClip> states = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public string? DefaultState { get; set; }
    public IReadOnlyDictionary<string, AnimationClip> States => states;

    public void Add(AnimationClip clip) => states[clip.Name] = clip;
    public AnimationClip? Find(string name) => states.GetValueOrDefault(name);
}
