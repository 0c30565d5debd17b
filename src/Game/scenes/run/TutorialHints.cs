using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>
/// The tutorial and its hints in the player's language: a quiet line while a lesson is awaited, and per lesson a
/// panel over the lit ledge with an arrow leaping from the runner over the spike. Nothing here takes presses.
/// </summary>
internal static class TutorialHints
{
    /// <summary>Each lesson's texts: its key and "_title", its key and "_body".</summary>
    private static readonly string[] Lessons = ["tutorial_1", "tutorial_2"];

    private static readonly Color Night = new(0.07f, 0.08f, 0.13f, 0.88f);

    /// <summary>Canvas pixels per world unit: the camera's 20 units of height fill the 960 of the canvas.</summary>
    private const float PixelsPerUnit = 960f / (2f * RunLayout.CameraSize);

    public static Tutorial Build(Transform canvas)
    {
        var tutorial = new GameObject("Tutorial").AddComponent<Tutorial>();
        tutorial.notPlayerLayerMask = 1 << RunLayout.ObstaclePhysicsLayer;
        tutorial.blockObj = Awaiting(canvas);
        for (int i = 0; i < Lessons.Length; i++) tutorial.textObjList.Add(LessonHint(canvas, i, Lessons[i]));
        return tutorial;
    }

    private static GameObject Awaiting(Transform canvas)
    {
        var rect = UiBuilder.Element("tutorial awaiting", canvas, Anchor.Top, new Vector2(0f, -RunPopups.Centre), new Vector2(420f, 40f)); // where the popups come
        var panel = UiBuilder.Picture(rect, UiArt.Panel, Night.WithAlpha(0.8f), Image.Type.Sliced);
        panel.raycastTarget = false;
        UiBuilder.Label(UiBuilder.Stretch("text", rect), Texts.Get("tutorial_watch_spikes"), 22, UiBuilder.Paper, style: FontStyle.Italic);
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    private static GameObject LessonHint(Transform canvas, int index, string lesson)
    {
        var root = UiBuilder.Stretch($"tutorial lesson {index}", canvas);

        // Over the darkened band just above the ledge that stays lit.
        float litBandTop = RunLayout.LowestGroundY + (index + 1) * RunLayout.GroundSpacing;
        float y = (litBandTop + RunLayout.CameraSize) * PixelsPerUnit + 78f;
        var panelRect = UiBuilder.Element("panel", root, Anchor.Bottom, new Vector2(0f, y), new Vector2(440f, 132f));
        UiBuilder.Picture(panelRect, UiArt.Panel, Night, Image.Type.Sliced).raycastTarget = false;
        UiBuilder.Label(UiBuilder.Element("title", panelRect, Anchor.Top, new Vector2(0f, -30f), new Vector2(420f, 44f)),
            Texts.Get(lesson + "_title"), 32, UiBuilder.Sun);
        UiBuilder.Label(UiBuilder.Element("body", panelRect, Anchor.Bottom, new Vector2(0f, 44f), new Vector2(420f, 70f)),
            Texts.Get(lesson + "_body"), 22, UiBuilder.Paper, style: FontStyle.Normal);

        bool isRight = index == 0;
        var arc = TutorialArt.JumpArc(isRight);
        var arrow = UiBuilder.Element("arrow", root, Vector2.Zero, Vector2.Zero, TutorialArt.ArcSize * PixelsPerUnit);
        arrow.pivot = arc.pivot;
        UiBuilder.Picture(arrow, arc, UiBuilder.Sun).raycastTarget = false;
        root.gameObject.AddComponent<LessonPointer>().arrow = arrow;

        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
