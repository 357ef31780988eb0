using System.Diagnostics.CodeAnalysis;

namespace Arrowline.Platform;

/// <summary>The objects that live for the whole run: one live copy each, later copies remove themselves.</summary>
public static class RunObject
{
    /// <summary>True while the behaviour is part of a running scene: not removed, its object not destroyed.</summary>
    public static bool IsLive([NotNullWhen(true)] Behaviour? b) => b != null && !b.Removed && !b.gameObject.Destroyed;

    /// <summary>The live one, or a new object that survives scene loads carrying a fresh <typeparamref name="T"/>.</summary>
    public static T Ensure<T>(T? current, string name) where T : Behaviour, new()
    {
        if (IsLive(current)) return current;
        var o = new SceneObject(name);
        SceneManager.DontDestroyOnLoad(o);
        return o.AddComponent<T>();
    }

    /// <summary>For a wake-up: true, with this copy's object removed, when another live copy already holds the place.</summary>
    public static bool IsLaterCopy(Behaviour self, Behaviour? current)
    {
        if (current == null || current == self || !IsLive(current)) return false;
        SceneObject.Destroy(self.gameObject);
        return true;
    }
}
