/*
 * Checks that MenuPortraitLayout resets a nearly zero scale to one when it is added to a UI
 * rectangle, and otherwise leaves the scale as saved. The scale is set before the component is
 * added, since the component acts on what it finds.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.display;

public sealed class MenuPortraitLayoutTests
{
    /// <summary>
    /// Vector length separates the rows, not the largest component: (0.05, 0.05, 0.05) is about
    /// 0.087 long and is reset, while (0.06, 0.06, 0.06) is about 0.104 and is kept.
    /// </summary>
    public static TheoryData<Vector3, bool> Scales => new()
    {
        // Saved scale, whether it is reset to one.
        { Vector3.Zero, true },
        { new(0.05f, 0.05f, 0.05f), true },
        { new(0.09f, 0f, 0f), true },
        { new(0.06f, 0.06f, 0.06f), false },
        { new(0.2f, 0f, 0f), false },
        { new(-1f, 1f, 1f), false },
        { new(2f, 2f, 2f), false },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void OnlyACollapsedUiRootIsRestored(Vector3 saved, bool restored)
    {
        using var s = new DisplayScene();
        RectTransform? menu = null;
        s.Build(root =>
        {
            menu = Ui.Create("MenuRoot", root);
            menu.localScale = saved;
            menu.gameObject.AddComponent<MenuPortraitLayout>();
        });

        Assert.Equal(restored ? Vector3.One : saved, menu!.localScale);
    }

    [Fact]
    public void AnObjectWithoutAUiRectangleIsLeftAlone()
    {
        using var s = new DisplayScene();
        GameObject? plain = null;
        s.Build(_ =>
        {
            plain = new GameObject("Plain");
            plain.transform.localScale = Vector3.Zero;
            plain.AddComponent<MenuPortraitLayout>();
        });

        Assert.Equal(Vector3.Zero, plain!.transform.localScale);
    }
}
