using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>Once the start-up scene stands, goes on to the menu behind the loading panel.</summary>
public sealed class StartupFlow : Behaviour
{
    protected override void Start()
    {
        // a loader that already went on by itself is left to it
        if (SceneManager.CurrentLoad is { isDone: false }) return;
        GameLoader.Ensure().LoadScene(GameScenes.Menu);
    }
}
