namespace Arrowline.Battle;

/// <summary>
/// A battle one person plays against the computer (the story, survival, the campaign): what its
/// HUD, pause screen and the autoplay bot need of it, whatever the mode.
/// </summary>
public interface IPlayerBattle
{
    PlayerController? PController { get; }
    Stickman? Player { get; }
    int PlayerOutfit { get; }
    Gameplay_State GameState { get; }
    /// <summary>The battle is won (a revive that comes after the win ends it as one).</summary>
    bool IsGameWin { get; set; }
    /// <summary>Skills may be used now: the fight runs and no end sequence has begun.</summary>
    bool SkillsAllowed { get; }
    /// <summary>The revive offer is on screen, waiting for the player.</summary>
    bool ReviveOffered { get; }
    void PauseGame();
    void ResumeGame();
    void Endgame();
    /// <summary>The revive video completed: a fresh fighter where the fallen one lay.</summary>
    void RespawnPlayer();
    /// <summary>The player asks for the revive video.</summary>
    void AcceptRevive();
    /// <summary>The revive offer is declined: the battle is lost.</summary>
    void DeclineRevive();
}
