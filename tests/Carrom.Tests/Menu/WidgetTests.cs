/*
 * Tests the three paging widgets in the live menu: the store's showcase, the arena carousel and
 * the intro pager. Each test drags by screen distance over a number of frames, lets the snap
 * settle for 30 frames, then reads the highlighted index and the offset.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu.Widgets;
using Carrom.Game.Profile;

namespace Carrom.Tests.Menu;

public sealed class MenuWidgetTests
{
    [Fact]
    public void The_flick_carousel_ignores_a_slow_drag_and_steps_on_a_quick_flick()
    {
        var m = new MenuHost(prefs => prefs.SetInt(PreferenceKeys.ShowHelp, 0));
        m.Click("Store Button");
        var showcase = m.Shown("Striker Showcase").GetComponent<Carousel2>()!;

        // Speed decides, not distance: 400 over 40 frames is 10 per frame and turns nothing, while
        // 80 over 2 frames is 40 per frame and turns a card.
        m.Drag("Striker Showcase", new Vector2(-400, 0), frames: 40);
        m.host.RunFrames(30);
        Assert.Equal(0, showcase.Highlighted);

        m.Drag("Striker Showcase", new Vector2(-80, 0), frames: 2);
        m.host.RunFrames(30);
        Assert.Equal(1, showcase.Highlighted);
        Assert.Equal(-(200 + 40), showcase.Offset, 1);
        Assert.Equal("ROYAL BLUE", m.Shown("Showcase Name").GetComponent<UIText>()!.text);

        // The same flick that worked before must now do nothing.
        showcase.UserInteractionEnabled = false;
        m.Drag("Striker Showcase", new Vector2(-80, 0), frames: 2);
        m.host.RunFrames(30);
        Assert.Equal(1, showcase.Highlighted);
    }

    [Fact]
    public void With_interaction_off_the_pointer_carousel_freezes_where_it_is()
    {
        var m = new MenuHost(prefs => prefs.SetInt(PreferenceKeys.ShowHelp, 0));
        m.Click("Play Online Button");
        var carousel = m.menu.betPanel.GetComponentInChildren<Carousel>()!;
        carousel.UserInteractionEnabled = false;
        // With interaction off the offset must stay at exactly 0, so no rounding is allowed here.
        m.Drag("Arena Carousel", new Vector2(-300, 0));
        m.host.RunFrames(30);
        Assert.Equal((0, 0f), (carousel.Highlighted, carousel.Offset));
    }

    [Fact]
    public void The_intro_pager_turns_one_page_per_drag_and_stops_at_both_ends()
    {
        var m = new MenuHost();
        var pager = m.Shown("How To Play").GetComponent<CreateProfile>()!;
        Assert.Equal(0, pager.Highlighted);

        // Four drags from page 0, but page 2 is the last, so the extra ones test the end stop.
        for (var i = 0; i < 4; i++)
            m.Drag("Intro Window", new Vector2(-150, 0));
        m.host.RunFrames(30);
        Assert.Equal(2, pager.Highlighted);
        var step = 560 + 30;
        Assert.Equal(-2 * step, pager.screenPosition, 1);
        // The page in the middle is enlarged, and a page off to the side is half transparent.
        Assert.Equal(1.2f, m.Shown("Intro Page 2").transform.localScale.X, 2);
        Assert.Equal(0.5f, m.Shown("Intro Page 0").GetComponent<UIImage>()!.color.a);

        for (var i = 0; i < 4; i++)
            m.Drag("Intro Window", new Vector2(150, 0));
        m.host.RunFrames(30);
        Assert.Equal(0, pager.Highlighted);
        Assert.Equal(0, pager.screenPosition, 1);

        // A drag that starts outside the intro window must not turn its pages.
        m.Drag("Play Offline Button", new Vector2(-300, 0));
        Assert.Equal(0, pager.Highlighted);
    }
}
