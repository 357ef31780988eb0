using System.Numerics;

namespace Arrowline.WindowTests;

/// <summary>The story map and its chapter rewards in the real window, opened and closed with the mouse.</summary>
public sealed class StoryMapWindowTests
{
    static Vector2 Design(Vector2 ui) => new(1920 / 2f + ui.X, 1080 / 2f - ui.Y);

    [Fact]
    public void The_chapter_rewards_on_the_story_map_close_by_the_X_and_by_a_click_beside_them()
    {
        Machine.RequireDisplay();
        using var game = GameDriver.Start("--seed", "2", "--quit-after", "600");
        game.WaitForHome();

        // MAP on the home panel, then the chest of the first chapter's card
        var map = Design(new Vector2(MenuScene.ContentX - 345, 540 - OutMenuUI.PlayButtonDesignCenter.Y));
        var chest = Design(new Vector2(262, 262 + 40));
        game.ClickUntil(map, "story map shown");
        game.ClickUntil(chest, "chapter rewards of chapter 0 shown");

        // the X at the list's top right corner
        game.ClickUntil(Design(new Vector2(700, 385)), "chapter rewards closed");
        // again, and a click in the corner beside the list
        game.ClickUntil(chest, "chapter rewards of chapter 0 shown");
        game.ClickUntil(new Vector2(60, 1040), "chapter rewards closed");

        Assert.DoesNotContain(" ERROR ", game.Log());
        game.Close();
    }
}
