/*
 * Checks how an outfit's slots are tallied into a percentage and cash, and how a rival controller
 * takes a gate from a row. Both tests build their objects by hand on a bare engine and share
 * Outfit, which hands back the slot list so a test can alter or inspect the slots the component
 * holds. Frames must run before the results are read.
 */
using Posera.Game;
using Posera.Game.Runner;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Tests.Game;

public sealed class TallyTests
{
    /// <summary>An outfit of <paramref name="slots"/> slots at level 1, each with one right and one wrong object.</summary>
    private static PoseraDressUpSelection Outfit(string tag, int slots, out List<LevelData> data)
    {
        var body = new GameObject(tag) { tag = tag };
        var model = GameObject.Create("Model", body.transform);
        var outfit = model.AddComponent<PoseraDressUpSelection>();
        var level = new PoseraCharacter();
        for (int i = 0; i < slots; i++)
        {
            // Both objects start off, so a slot shows only what the test turns on.
            var right = GameObject.Create("Right " + i, model.transform);
            var wrong = GameObject.Create("Wrong " + i, model.transform);
            right.SetActive(false);
            wrong.SetActive(false);
            // Item values start at 1: slot 0 gets 1, slot 4 gets 5.
            level.leveldata.Add(new LevelData { item_name = (itemName)(i + 1), rightobject = [right], wrongobject = [wrong] });
        }
        // The empty entry fills index 0, so the slots land at index 1, which is level 1.
        outfit.leveldata = [new PoseraCharacter(), level];
        data = level.leveldata;
        return outfit;
    }

    [Fact]
    public void ThreeRightSlotsOfFiveAreSixtyPercentAndThirtyCashAndAnEmptyRightListCountsAsRight()
    {
        using var test = new GameTestEngine();
        var gm = new GameObject("Game Manager").AddComponent<PoseraGameManager>();
        var outfit = Outfit("Player", 5, out var slots);
        Poseraconstant.totalarrayvalu = 5;
        outfit.enableDressesAccordingToID(itemName.dress, true, false);
        outfit.enableDressesAccordingToID(itemName.glasses, true, false);
        outfit.enableDressesAccordingToID(itemName.headsing, false, true);
        // A slot with no right objects: all of none are on, so it counts as right.
        slots[4].rightobject.Clear();

        outfit.addlevelcoinspoints(false);
        // The second call must change nothing: the lists below still name each slot once and the
        // cash stays 30.
        outfit.addlevelcoinspoints(false);
        test.Seconds(1.1);

        // Two slots are right by their objects and one by its empty list: 3 of 5 is 60 percent.
        // One is wrong, and the untouched fifth is in neither list.
        Assert.Equal(["dress", "glasses", "hair"], gm.rightvalue);
        Assert.Equal(["headsing"], gm.wrongvalue);
        Assert.Equal(60f, gm.percntage, 3);
        Assert.Equal(30, gm.coins);
    }

    [Fact]
    public void AGateTakenByARivalControllerRemovesItsWholeRow()
    {
        using var test = new GameTestEngine();
        new GameObject("Game Manager").AddComponent<PoseraGameManager>();
        var rowObject = new GameObject("Row");
        var row = rowObject.AddComponent<Row>();
        foreach (bool right in new[] { true, false })
        {
            var gateObject = GameObject.Create(right ? "Right Gate" : "Wrong Gate", rowObject.transform);
            gateObject.AddComponent<BoxCollider>().isTrigger = true;
            var gate = gateObject.AddComponent<PoseraCollisionDetector>();
            gate.selectiondata = new selectiondata { item_name = itemName.dress, isRight = right, isWrong = !right };
            row.Items.Add(gate);
        }
        var rivalObject = new GameObject("Background Rival");
        rivalObject.AddComponent<SphereCollider>().radius = 0.4f;
        var ai = rivalObject.AddComponent<PoseraCustomAiController>();
        ai.aidressUp = Outfit("Enemy", 1, out var rivalSlots);
        test.Frames(2);

        // Items[0] is the right gate, because the loop adds that one first.
        rivalObject.transform.position = row.Items[0].transform.position;
        test.Frames(3);

        Assert.All(row.Items, gate => Assert.False(gate.gameObject.activeSelf));
        Assert.True(rivalSlots[0].rightobject[0].activeSelf);
    }
}
