/*
 * Checks scrolling, clipping and scaling of UI elements, and the splitting of coloured labels.
 * List builds a scroll list of ten buttons that count their clicks; the tests queue pointer input
 * in screen points, run frames and read the counts and the scroll offset. Canvas heights grow
 * upwards and screen heights downwards, so points go through Screen first.
 */
using System.Numerics;
using Carrom.Engine;

namespace Carrom.Tests.Engine;

public class ScrollListTests
{
    /// <summary>A list 400 high in the middle of the canvas holding ten 100-high buttons; returns the list and the clicks per row.</summary>
    private static (TestHost, UIScrollList, int[] Clicks) List()
    {
        var t = new TestHost();
        var canvas = t.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var box = canvas.CreateChild("list");
        var rect = box.AddComponent<UIRect>();
        // Centred on a 1080 × 1920 canvas, the list spans 760 to 1160 in height.
        rect.size = new Vector2(600, 400);
        box.AddComponent<UIImage>().color = Color.clear;
        var list = box.AddComponent<UIScrollList>();
        var clicks = new int[10];
        for (var i = 0; i < clicks.Length; i++)
        {
            var row = list.content.CreateChild($"row {i}");
            var r = row.AddComponent<UIRect>();
            r.anchor = new Vector2(0.5f, 1);
            r.pivot = new Vector2(0.5f, 1);
            r.size = new Vector2(600, 100);
            // Row i hangs from the top of the content: with no scrolling, row 4 spans 660 to 760.
            r.anchoredPosition = new Vector2(0, -100 * i);
            row.AddComponent<UIImage>();
            // A for loop has one variable for all its rounds; without this copy every handler
            // would see its final value, 10, and index past the array.
            var row1 = i;
            row.AddComponent<UIButton>().onClick += () => clicks[row1]++;
        }
        list.contentHeight = 1000;
        return (t, list, clicks);
    }

    /// <summary>Screen point of a canvas point on the test host's 1080 × 1920 screen.</summary>
    private static Vector2 Screen(float x, float y) => new(x, 1920 - y);

    [Fact]
    public void A_row_hidden_by_the_list_cannot_be_pressed_and_one_scrolled_into_view_can()
    {
        var (t, list, clicks) = List();
        // Row 4 lies just below the list's bottom edge (760).
        t.Input.Click(Screen(540, 710));
        t.Host.RunFrames(3);
        Assert.Equal(0, clicks[4]);

        // Scrolling by 150 lifts row 4 to between 810 and 910, so a click at 860 hits its middle.
        list.scrollOffset = 150;
        t.Input.Click(Screen(540, 860));
        t.Host.RunFrames(3);
        Assert.Equal(1, clicks[4]);
        Assert.Equal(1, clicks.Sum());
    }

    [Fact]
    public void A_drag_scrolls_within_the_content_and_does_not_click_the_row_it_began_on()
    {
        var (t, list, clicks) = List();
        t.Input.Press(Screen(540, 1100)).DragTo(Screen(540, 1400), 10).Release();
        t.Host.RunFrames(40);
        // The pointer moved up 300, so the offset must have grown by at least that much.
        Assert.True(list.scrollOffset >= 300);
        Assert.Equal(0, clicks.Sum());

        // Another 900 on top of the first drag would pass the end; the offset must stop at 600,
        // the content's 1000 less the 400 in view.
        t.Input.Press(Screen(540, 900)).DragTo(Screen(540, 1800), 4).Hold(2).Release();
        t.Host.RunFrames(60);
        Assert.Equal(list.MaxOffset, list.scrollOffset);
        Assert.Equal(600, list.MaxOffset);

        // The wheel turns far enough to overshoot the top, where the offset must stop at 0.
        t.Input.Wheel(10, Screen(540, 960));
        t.Host.RunFrames(2);
        Assert.Equal(0, list.scrollOffset);
    }

    [Fact]
    public void A_scaled_parent_scales_its_childrens_offsets()
    {
        var t = new TestHost();
        var canvas = t.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var card = canvas.CreateChild("card");
        var cardRect = card.AddComponent<UIRect>();
        cardRect.size = new Vector2(400, 400);
        var child = card.CreateChild("child").AddComponent<UIRect>();
        child.size = new Vector2(100, 100);
        child.anchoredPosition = new Vector2(100, 0);
        // Half scale on the card turns the child's offset of 100 into 50 and its width of 100 into
        // 50.
        card.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Vector2(540 + 50, 960), child.WorldRect.center);
        Assert.Equal(50, child.WorldRect.width);
    }

    /// <summary>
    /// A valid tag splits the text into before, inside and after, hence three runs. "#12" is too
    /// short for a colour, so the tag stays in the text as one run.
    /// </summary>
    [Theory]
    [InlineData("450<color=#ffff00ff>/</color>750", "450/750", 3)]
    [InlineData("plain", "plain", 1)]
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>", 1)]
    public void Labels_colour_the_runs_inside_colour_tags_and_draw_anything_else_as_written(string text, string plain, int runs)
    {
        var cut = RichText.Runs(text);
        Assert.Equal(plain, RichText.Plain(cut));
        Assert.Equal(runs, cut.Count);
    }
}
