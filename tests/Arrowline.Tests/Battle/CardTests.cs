/*
 * Follows the cards of a battle from the catalogue through the deal and the pick to the saved
 * story, and covers gold pickups, the pause screen and the two video offers. Tests of the deal
 * call PickmeUI.ChooseCards with a seeded generator, so their hundreds of deals repeat exactly.
 * Tests of the screen go through Screen, which puts the battle, the player and its controller in
 * place before the card screen becomes active. The video tests run on AdRig and differ only in how
 * long the video plays before it is closed.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

public sealed class CardTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, so what a pick or a pickup saves in one test does not reach the
    /// counts in another.
    /// </summary>
    readonly DataFolder data = new("cards");

    public void Dispose() => data.Dispose();

    /// <summary>A battle with the real catalogue, a player with its controller, and the card screen shown.</summary>
    static (Game Game, PlayerController Pc, PickmeUI Ui) Screen(TestHost t, float healthShare = 1f)
    {
        var game = t.LoadBattle();
        var player = game.SpawnStickman(FighterFixture.Player());
        // Health is set before the screen becomes active, because the deal depends on it.
        player.PlayerCurrentHealth = player.PlayerMaxHealth * healthShare;
        var pc = PlayerController.Build(player);
        var ui = PickmeUI.Build();
        game.PickmeGame();
        ui.gameObject.SetActive(true);
        t.Step(1);
        return (game, pc, ui);
    }

    /// <summary>
    /// FrameRect gives a corner and a size, so a frame at (10, 20) of 100 by 60 has its centre at
    /// (60, 50).
    /// </summary>
    static Vector2 FrameCentre(int i)
    {
        var (x, y, w, h) = PickmeUI.FrameRect(i);
        return new Vector2(x + w / 2, y + h / 2);
    }

    [Fact]
    public void TheCatalogueHasTwelveCardsOfDistinctTypesAndAHealAtEleven()
    {
        var t = new TestHost();
        t.LoadBattle();
        var cards = GameData.instance!.cardStorage;
        Assert.True(cards.Count >= 12);
        // Picks are recorded by type alone, so two cards of one type could not be told apart.
        Assert.Equal(cards.Count, cards.Select(c => c.type).Distinct().Count());
        Assert.All(cards, c => Assert.Equal(c.type, c.eEffects[0].eType));
        Assert.Equal(ItemEquipment_Effect_Type.Healing, cards[CardCatalogue.LowHealthCard].type);
        Assert.NotEqual("", cards[CardCatalogue.LowHealthCard].EffectText);
        // A card's type has to match that of its first effect; Healing with a Barrier effect is
        // refused when the catalogue is parsed.
        Assert.Throws<InvalidDataException>(() => CardCatalogue.Parse(
            """{"cards":[{"id":0,"max":1,"type":"Healing","eEffects":[{"eType":"Barrier"}]}]}"""));
    }

    /// <summary>
    /// At low health the heal is in first place in every deal, and otherwise it is in first place
    /// in none. No picks are passed, so no card is held back for being maxed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryDealHasThreeTypesAndTheHealLeadsExactlyAtLowHealth(bool low)
    {
        var t = new TestHost();
        t.LoadBattle();
        var store = GameData.instance!.cardStorage;
        var rng = new SeededRandom(7);
        for (int n = 0; n < 300; n++)
        {
            var deal = PickmeUI.ChooseCards(store, null, low, rng);
            Assert.Equal(3, deal.Select(i => store[i].type).Distinct().Count());
            Assert.Equal(low, deal[0] == CardCatalogue.LowHealthCard);
        }
    }

    /// <summary>
    /// A share of 0.3 already counts as low health. The slot list is empty because nothing has been
    /// picked yet.
    /// </summary>
    [Fact]
    public void TheScreenDealsTheHealFirstToAPlayerAtThirtyPercent()
    {
        var t = new TestHost();
        var (_, _, ui) = Screen(t, healthShare: 0.3f);
        var first = PickmeUI.CardIn(ui.cards[0])!;
        Assert.Equal(CardCatalogue.LowHealthCard, first.id);
        Assert.Equal(first.nameCardAuth, ui.txtCards[0].text);
        Assert.Equal(first.EffectText, ui.txtCards[0].Sub!.text);
        Assert.Equal(first.nameCard, ui.spriteCards[0].sprite);
        Assert.Empty(ui.slot);
    }

    [Fact]
    public void AMaxedCardIsNeverDealtAndARunOutCatalogueDealsFewer()
    {
        var t = new TestHost();
        t.LoadBattle();
        var store = GameData.instance!.cardStorage;
        var rng = new SeededRandom(3);
        // One entry whose number equals the card's max is enough to take that card out of the
        // deal.
        var picks = new List<Ability_Card> { new(store[0].type, store[0].max) };
        // Even rounds deal at low health and odd ones at normal health, so both ways of choosing
        // are covered.
        for (int n = 0; n < 300; n++)
            Assert.DoesNotContain(0, PickmeUI.ChooseCards(store, picks, n % 2 == 0, rng));

        // all types but two maxed, the heal among them: the deal ends with the two that are left
        var all = store.Where(c => c.id != 1 && c.id != 2).Select(c => new Ability_Card(c.type, c.max)).ToList();
        // Low health is asked for, yet the maxed heal is not forced in. The deal is sorted before
        // the comparison because its order is random.
        Assert.Equal([1, 2], PickmeUI.ChooseCards(store, all, true, rng).Order());
    }

    [Fact]
    public void PickingCountsMergesSavesAndResumesTheBattle()
    {
        var t = new TestHost(seed: 5);
        var (game, pc, ui) = Screen(t);
        // The card is read before the tap, while the screen still shows this deal.
        var card = PickmeUI.CardIn(ui.cards[1])!;
        var own = card.eEffects[0];

        t.Tap(FrameCentre(1));
        t.Tap(FrameCentre(2)); // the battle runs again: the screen is gone and takes nothing more

        Assert.Equal(Gameplay_State.Ingame, game.GameState);
        Assert.False(ui.gameObject.ActiveSelf);
        // A single entry also proves that the second tap did not count as a pick.
        var entry = Assert.Single(pc.lstItemPick);
        Assert.Equal((card.type, 1), (entry.eType, entry.eNum));
        Assert.Contains(pc.archer!.itemEquipmentEffects, e => e.eType == card.type);
        // Reads the story back from disk and compares effects by their card strings, so their
        // content is checked and not the object.
        var saved = StoryFile.Read()!;
        Assert.Equal([gameInfor.ToCardString(own)], saved.itemCards);
        Assert.Equal(gameInfor.ToCardString(own), gameInfor.ToCardString(Assert.Single(saved.GetCards())));
        // the catalogue's own card is untouched by the merge
        Assert.Equal(gameInfor.ToCardString(own),
            gameInfor.ToCardString(GameData.instance!.cardStorage[card.id].eEffects[0]));
    }

    /// <summary>
    /// Each pick adds an entry and every entry of that type carries the total. Three picks
    /// therefore leave three entries of 3, and adding them up would give 9. The total has to be
    /// read from one entry; other types keep their own number.
    /// </summary>
    [Fact]
    public void ThreePicksOfATypeLeaveThreeEntriesOfThree()
    {
        var picks = new List<Ability_Card> { new(ItemEquipment_Effect_Type.Barrier, 1) };
        for (int i = 0; i < 3; i++) Ability_Card.CountPick(picks, ItemEquipment_Effect_Type.Healing);
        Assert.Equal(3, picks.Count(p => p.eType == ItemEquipment_Effect_Type.Healing && p.eNum == 3));
        Assert.Equal(1, picks[0].eNum);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewDealComesOnlyWithACompletedVideo(bool watchToTheEnd)
    {
        using var rig = new AdRig();
        var game = rig.T.LoadBattle();
        var pc = PlayerController.Build(game.SpawnStickman(FighterFixture.Player()));
        var ui = PickmeUI.Build();
        game.PickmeGame();
        ui.gameObject.SetActive(true);
        rig.Frames(2);
        var before = PickmeUI.CardIn(ui.cards[0]);

        rig.T.Input.PointerDown(0, PickmeUI.AdsButtonCenter);
        rig.Frames(1);
        rig.T.Input.PointerUp(0, PickmeUI.AdsButtonCenter);
        rig.Frames(1);
        Assert.NotNull(rig.Net.Card);
        // The video counts as completed only after this wait. Close is pressed in both cases, so
        // closing alone must not bring a new deal.
        if (watchToTheEnd) rig.Seconds(2.5f);
        rig.PressClose();
        rig.Frames(2);

        Assert.Null(rig.Net.Card);
        // The same card object in the first frame means that the old deal is still there.
        Assert.Equal(!watchToTheEnd, ReferenceEquals(before, PickmeUI.CardIn(ui.cards[0])));
        Assert.Empty(pc.lstItemPick); // the taps on the video were not picks
    }

    [Fact]
    public void GoldPickupsFlyToThePlayerAtTheEndAndArePaidOnce()
    {
        var t = new TestHost(seed: 2);
        var game = t.LoadBattle();
        var player = game.SpawnStickman(FighterFixture.Player());
        var pc = PlayerController.Build(player);
        var pickups = new List<GoldBonus>();
        for (int type = 0; type < 4; type++)
        {
            var o = Templates.Instantiate(GameData.instance!.goldBonus!);
            o.Transform.Position = new Vector3(20 + type * 3, BattleScene.GroundY + 2, 0);
            var g = o.GetComponent<GoldBonus>()!;
            // The type is set by hand to get one pickup of each kind: type 0 is gold and the other
            // three are skills.
            g.type = type;
            pickups.Add(g);
        }
        t.Seconds(1f);
        Assert.All(pickups, g => Assert.False(g.gameObject.Destroyed)); // they wait for the end of the level
        Assert.Equal(0, player.goldbonus);

        pc.checkGetGold = true; // stays on for the whole end sequence
        t.Seconds(0.35f);
        var target = new Vector2(player.transform.Position.X, player.transform.Position.Y);
        // After 0.35 seconds the pickups are close to the player but not all need to have arrived;
        // height and width are compared, depth is not.
        Assert.All(pickups, g => Assert.True(Vector2.Distance(g.transform.Position2, target) < 10f));
        t.Seconds(1f);

        Assert.All(pickups, g => Assert.True(g.gameObject.Destroyed));
        // The flag is still on, so a pickup that paid more than once would show here as 2 or more.
        Assert.Equal(1, player.goldbonus);
        Assert.Equal((1, 1, 1), (PlayerData.SkillHeal, PlayerData.SkillShield, PlayerData.SkillRainArrow));
    }

    [Fact]
    public void MostPickupsAreGoldAndTheRestSplitBetweenTheSkills()
    {
        var t = new TestHost(seed: 9);
        t.LoadBattle();
        var g = new SceneObject("Pickup").AddComponent<GoldBonus>();
        var counts = new int[4];
        for (int i = 0; i < 4000; i++) { g.Set(); counts[g.type]++; }
        // Of 4000 draws, 3440 to 3680 must be gold and each skill must get 80 to 240. The seed is
        // fixed, so the counts are the same on each run.
        Assert.InRange(counts[0] / 4000f, 0.86f, 0.92f);
        Assert.All(counts.Skip(1), n => Assert.InRange(n / 4000f, 0.02f, 0.06f));
    }

    [Fact]
    public void ThePauseScreenShowsAPickedCardAndNothingForAPlaceWithoutOne()
    {
        var t = new TestHost();
        var game = t.LoadBattle();
        var pc = PlayerController.Build(game.SpawnStickman(FighterFixture.Player()));
        var heal = GameData.instance!.cardStorage[CardCatalogue.LowHealthCard];
        // The pick goes straight into the controller's list, which is where the pause screen looks
        // it up by place.
        Ability_Card.CountPick(pc.lstItemPick, heal.type);
        var ui = SoloShowCardUI.Build();

        ui.Set(0);
        Assert.True(ui.gameObject.ActiveSelf);
        Assert.Equal((heal.nameCard, heal.nameCardAuth, heal.EffectText), (ui.card!.sprite, ui.lbname!.text, ui.lb!.text));
        // Place 1 has no pick, and the texts of the card shown before have to be cleared.
        ui.Set(1);
        Assert.Equal(("", "", ""), (ui.card.sprite, ui.lbname.text, ui.lb.text));
        ui.Close();
        Assert.False(ui.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHealthVideoClosesTheScreenAtOnceAndHealsOnlyWhenCompleted(bool watchToTheEnd)
    {
        using var rig = new AdRig();
        var game = rig.T.LoadBattle();
        var player = game.SpawnStickman(FighterFixture.Player());
        PlayerController.Build(player);
        player.PlayerCurrentHealth = player.PlayerMaxHealth * 0.2f;
        var ui = BonusHealth.Build();
        game.BonusHealth();
        ui.gameObject.SetActive(true);
        rig.Frames(1);

        rig.T.Input.PointerDown(0, BonusHealth.WatchCenter);
        rig.Frames(1);
        rig.T.Input.PointerUp(0, BonusHealth.WatchCenter);
        rig.Frames(1);
        // The tap alone closes the screen and resumes the battle, while health stays at a fifth
        // until the video is completed.
        Assert.False(ui.gameObject.ActiveSelf);
        Assert.Equal(Gameplay_State.Ingame, game.GameState);
        Assert.Equal(player.PlayerMaxHealth * 0.2f, player.PlayerCurrentHealth, 3);

        if (watchToTheEnd) rig.Seconds(2.5f);
        rig.PressClose();
        rig.Frames(2);
        // A completed video takes health from 20 to 50 percent of the maximum; one closed early
        // leaves it at 20.
        Assert.Equal(player.PlayerMaxHealth * (watchToTheEnd ? 0.5f : 0.2f), player.PlayerCurrentHealth, 1);
    }
}
