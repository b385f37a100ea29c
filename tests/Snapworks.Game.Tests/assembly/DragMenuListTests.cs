/*
 * Exercises the parts list of a puzzle level: how it is filled and shuffled, how it reports its
 * count, and how a finished entry folds away. Each test builds its own PuzzleLevel, whose
 * constructor loads the scene, runs one frame and moves the events raised so far into StartEvents,
 * so Events holds just what the test causes afterwards. The template names decide the entries, and
 * the empty slot array leaves the model without slots. The level subscribes to static events, so
 * each test disposes it to keep its handlers from outliving it.
 */
using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class DragMenuListTests
{
    [Fact]
    public void A_level_starts_with_every_template_once_in_a_shuffled_list_and_reports_itself_incomplete()
    {
        var names = Enumerable.Range(1, 42).Select(i => "part" + i).ToArray();
        using var level = new PuzzleLevel([], names);

        Assert.Equal(["incomplete"], level.StartEvents);
        Assert.Equal("0/42", level.PieceCount);
        // Entry names follow the position in the list and stay in order; it is the template behind
        // each entry that is shuffled.
        Assert.Equal(Enumerable.Range(1, 42).Select(i => "item " + i), level.List.list.Select(e => e.Name));
        var handedOut = level.List.list.Select(e => e.GetComponent<DragMenuItem>()!.prefab!.Name).ToList();
        // Sorting both sides cancels the shuffle, so a lost or doubled template fails here
        // whatever the order was.
        Assert.Equal(names.Order(), handedOut.Order());
        Assert.Equal(level.List.indices.Select(i => level.List.prefabs[i]!.Name), handedOut);
        Assert.False(level.List.isComplete);
    }

    [Fact]
    public void Every_count_of_a_complete_list_raises_its_event_before_the_flag_changes()
    {
        using var level = new PuzzleLevel([], ["a", "b"]);
        foreach (var entry in level.List.list) entry.GetComponent<DragMenuItem>()!.isEnabled = false;
        var seenFlags = new List<bool>();
        // Runs while the event is being raised: the first call sees false because the flag is set
        // after the handlers, the second sees true. The third call raises the quiet event instead,
        // so two values are recorded, not three.
        void Seen() => seenFlags.Add(level.List.isComplete);
        DragMenuList.ON_COMPLETE += Seen;
        try
        {
            level.List.updatePieceCount(true);
            level.List.updatePieceCount(true);
            level.List.updatePieceCount(false);
        }
        finally
        {
            DragMenuList.ON_COMPLETE -= Seen;
        }

        Assert.Equal(["complete", "complete", "quiet"], level.Events);
        Assert.Equal([false, true], seenFlags);
        Assert.Equal("2/2", level.PieceCount);
        Assert.Equal(2, level.List.getPlacedCount());
    }

    [Fact]
    public void Each_entry_shows_the_icon_of_its_template_or_keeps_the_cloners_picture()
    {
        using var level = new PuzzleLevel([], ["a", "b", "c"]);
        // The null in the middle makes "b" fall back to the picture of the cloner, which
        // PuzzleLevel builds with null, so null is also the expected texture.
        var icons = new Snapworks.Engine.Texture?[] { new(1, 1, name: "icon a"), null, new(1, 1, name: "icon c") };
        level.List.icons = icons.ToList();
        level.List.refresh();

        foreach (var entry in level.List.list)
        {
            // The list is shuffled, so the icon is found through the entry's template and not
            // through its position.
            var index = Array.IndexOf(level.List.prefabs, entry.GetComponent<DragMenuItem>()!.prefab);
            var shown = entry.Transform.Find("Image icon")!.GameObject.GetComponent<Snapworks.Engine.UI.Image>()!.Texture;
            Assert.Same(icons[index], shown);
        }
    }

    [Fact]
    public void An_empty_list_reads_0_of_0_and_is_complete_at_once()
    {
        using var level = new PuzzleLevel([], []);
        Assert.Equal(["complete"], level.StartEvents);
        Assert.Equal("0/0", level.PieceCount);
        Assert.Empty(level.List.list);
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_leaves_a_single_one_alone()
    {
        using var level = new PuzzleLevel([], []);
        var values = Enumerable.Range(0, 100).ToList();
        level.List.Shuffle(values);
        Assert.Equal(Enumerable.Range(0, 100), values.Order());
        // A shuffle may legally return the old order, but with 100 elements the chance is
        // negligible.
        Assert.NotEqual(Enumerable.Range(0, 100), values);

        List<int> one = [7];
        level.List.Shuffle(one);
        Assert.Equal([7], one);
    }

    [Fact]
    public void A_done_entry_gives_up_its_place_gradually_and_takes_it_back_when_its_part_comes_out()
    {
        using var level = new PuzzleLevel([], ["a", "b", "c"]);
        level.Host.Step();
        var (done, below) = (level.List.list[0].GetComponent<DragMenuItem>()!, level.List.list[1]);
        // Follows the second entry, since its movement shows how much room the first one still
        // takes. The layout is updated first so that the reading belongs to the current frame.
        float Top()
        {
            UiSystem.UpdateLayout(level.Host.World);
            return PuzzleLevel.ScreenCentre(below).Y;
        }
        var start = Top();
        var height = done.GetComponent<RectTransform>()!.ScreenRect.Height;

        done.isEnabled = false;
        var icon = done.Transform.Find(DragMenuList.ICON_NAME)!.GameObject.GetComponent<Image>()!;
        var steps = new List<float>();
        // The limit of 120 frames ends the loop if the entry never hides; the assertion after it
        // then fails.
        for (var frame = 0; frame < 120 && done.GameObject.ActiveSelf; frame++)
        {
            var before = Top();
            level.Host.Step();
            steps.Add(MathF.Abs(Top() - before));
            // Squeezed below its insets, the picture draws nothing rather than turned over.
            var drawn = icon.DrawRect();
            Assert.True(drawn.Width >= 0f && drawn.Height >= 0f, $"the icon drew {drawn.Width} by {drawn.Height}");
        }
        Assert.False(done.GameObject.ActiveSelf);
        var closedUp = MathF.Abs(Top() - start);
        // A whole entry and the gap after it.
        Assert.InRange(closedUp, height, height * 1.25f);
        // No single frame carries the list more than a small part of an entry.
        Assert.All(steps, step => Assert.True(step < height / 4f, $"the list moved {step} in one frame"));

        done.isEnabled = true;
        level.Host.StepSeconds(3);
        Assert.Equal(Vector3.One, done.Transform.LocalScale);
        Assert.Equal(start, Top(), 0.5f);
    }
}
