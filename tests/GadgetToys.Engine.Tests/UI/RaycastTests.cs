/*
 * Checks which UI elements a screen point hits, and in what order, on a 1080 x 1920 scene where
 * the canvas scale is 1, so one unit is one pixel. The tests change elements between queries and
 * ask the event system directly, without stepping a frame, so an answer has to reflect the state
 * at the moment of asking.
 */
using System.Numerics;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Tests.UI;

public class RaycastTests : UiTests
{
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// Joins the names in the order RaycastAll returned them, so one string comparison checks both
    /// which objects were hit and their order.
    /// </summary>
    private static string Hits(UiScene ui, Vector2 at)
    {
        var results = new List<RaycastResult>();
        ui.EventSystem.RaycastAll(at, results);
        return string.Join(",", results.Select(r => r.GameObject.Name));
    }

    [Fact]
    public void Hits_come_front_most_first_across_siblings_children_and_canvas_sorting_order()
    {
        var ui = Scene();
        var panel = ui.Add<Image>("panel", Vector2.Zero, new Vector2(800, 800));
        ui.Add<Image>("child", Vector2.Zero, new Vector2(200, 200), panel.RectTransform);
        ui.Add<Image>("later", Vector2.Zero, new Vector2(100, 100));

        var top = Canvas.Create(ui.Runtime, "top");
        top.SortingOrder = 5;
        ui.Add<Image>("popup", Vector2.Zero, new Vector2(50, 50), top.RectTransform);

        Assert.Equal("popup,later,child,panel", Hits(ui, Centre));
        // Measured from x = 540 the half-widths are 25, 50, 100 and 400, so 80 to the right misses
        // popup and later, 300 also misses child, and 500 misses panel too.
        Assert.Equal("child,panel", Hits(ui, Centre + new Vector2(80, 0)));
        Assert.Equal("panel", Hits(ui, Centre + new Vector2(300, 0)));
        Assert.Equal("", Hits(ui, Centre + new Vector2(500, 0)));

        top.SortingOrder = -1;
        Assert.Equal("later,child,panel,popup", Hits(ui, Centre));
    }

    [Fact]
    public void Only_active_enabled_raycast_targets_on_active_canvases_are_hit()
    {
        var ui = Scene();
        var a = ui.Add<Image>("a", Vector2.Zero, new Vector2(100, 100));
        var b = ui.Add<Image>("b", Vector2.Zero, new Vector2(100, 100));
        // A Text is no raycast target until told to be, so the label is missing from the first
        // result although it was added last.
        var label = ui.Add<Text>("label", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal("b,a", Hits(ui, Centre));

        b.RaycastTarget = false;
        Assert.Equal("a", Hits(ui, Centre));
        label.RaycastTarget = true;
        Assert.Equal("label,a", Hits(ui, Centre));

        label.Enabled = false;
        a.GameObject.SetActive(false);
        Assert.Equal("", Hits(ui, Centre));
        Assert.False(ui.EventSystem.IsPointerOverUI(Centre));

        a.GameObject.SetActive(true);
        Assert.True(ui.EventSystem.IsPointerOverUI(Centre));
        ui.Canvas.Enabled = false;
        Assert.False(ui.EventSystem.IsPointerOverUI(Centre));
        // Enabled again first, so that only the non-finite coordinate can be the reason for a
        // miss.
        ui.Canvas.Enabled = true;
        Assert.False(ui.EventSystem.IsPointerOverUI(new Vector2(float.NaN, 960)));
        Assert.False(ui.EventSystem.IsPointerOverUI(new Vector2(float.PositiveInfinity, 960)));
    }

    [Fact]
    public void The_pointer_over_ui_test_follows_moves_and_reparenting()
    {
        var ui = Scene();
        var button = ui.Add<Image>("button", new Vector2(0, -700), new Vector2(300, 120));
        // The button's centre lies at y = 960 - 700 = 260, and at 1660 after the move.
        var at = new Vector2(540, 260);
        Assert.True(ui.EventSystem.IsPointerOverUI(at));

        button.RectTransform.AnchoredPosition = new Vector2(0, 700);
        Assert.False(ui.EventSystem.IsPointerOverUI(at));
        Assert.True(ui.EventSystem.IsPointerOverUI(new Vector2(540, 1660)));

        // Leaving the canvas's tree leaves the UI.
        button.Transform.SetParent(null);
        Assert.False(ui.EventSystem.IsPointerOverUI(new Vector2(540, 1660)));
    }
}
