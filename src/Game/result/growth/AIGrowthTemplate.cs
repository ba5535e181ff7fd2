using Common;
using Menu;
using Personal;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>
/// The growth group of the result screens: the experience and synchro rings with their level-up and maximum marks,
/// the personality chart, the name plate, the entry sequence and the full-screen "GrowthSkipPlate" under the parent.
/// </summary>
public static class AIGrowthTemplate
{
    /// <summary>The panel's height: from the band's top to below the partner's feet.</summary>
    public const float PanelHeight = 430f;

    /// <summary>Where the rings and the chart begin in the panel, so they stand in its middle.</summary>
    public const float Top = 80f;

    public static (GameObject Group, AIGrowthIndicator Indicator) Build(Transform parent)
    {
        // Opaque and as tall as the partner's figure beside it, so the figure never shows through or under it.
        var group = UIFactory.Panel(parent, "AIGrowthGroup", 40, 310, 460, PanelHeight, GamePalette.Navy);
        group.RaycastTarget = false;
        var g = group.Transform;
        var growth = group.GameObject.AddComponent<AIGrowthIndicator>();
        UIFactory.Label(g, "Caption", MessageManager.Instance?.GetText("Result_PartnerGrowth") ?? string.Empty, 0, Top + 8, 460, 36, 24, TextAnchor.MiddleCenter).Color = GamePalette.Accent;
        var sequences = UIFactory.Node(g, "GrowthSequences", 0, 0, 1, 1).GameObject;
        growth.experimentGauge = Ring<AIExperimentGauge>(g, sequences, "AIExperimentGauge", "レベル", 16, Top + 56, out var expNum, out var expUp, out var expMax);
        (growth.experimentGauge.lvNumText, growth.experimentGauge.lvup, growth.experimentGauge.lvmax) = (expNum, expUp, expMax);
        growth.synchroRateGauge = Ring<AISynchroRateGauge>(g, sequences, "AISynchroRateGauge", "シンクロ", 152, Top + 56, out var synNum, out var synUp, out var synMax);
        (growth.synchroRateGauge.lvNumText, growth.synchroRateGauge.lvup, growth.synchroRateGauge.lvmax) = (synNum, synUp, synMax);
        growth.personalityGauge = BaseMenuSceneTemplate.PersonalGaugeBars(g, 272, Top + 70);
        growth.personalityGauge.personalityMaxValue = 100;

        var plate = UIFactory.Panel(g, "AIPersonalityNamePlate", 272, Top + 160, 180, 44, GamePalette.NavyLight);
        plate.RaycastTarget = false;
        var namePlate = plate.GameObject.AddComponent<AIPersonalityNamePlate>();
        namePlate.personalityName = UIFactory.Label(plate.Transform, "PersonalityName", string.Empty, 0, 0, 180, 44, 22, TextAnchor.MiddleCenter);
        namePlate.personalityName.Color = Color.White;
        var mark = UIFactory.Label(plate.Transform, "LvUpPesonal", "チェンジ！", 0, -26, 180, 24, 18, TextAnchor.MiddleCenter);
        mark.Color = GamePalette.Accent;
        mark.GameObject.SetActive(false);
        namePlate.lvUpPesonal = mark.GameObject;
        growth.personalityNamePlate = namePlate;

        growth.inAnimationDirector = ResultSequences.Show(sequences, "GrowthIn", group.GameObject, 0.5);

        var skip = UIFactory.Node(parent, "GrowthSkipPlate", 0, 0, 540, 960).Stretch();
        var skipImage = skip.GameObject.AddComponent<Image>();
        skipImage.Color = new Color(0f, 0f, 0f, 0f);
        growth.SkipTouchPlate = skip.GameObject.AddComponent<Button>();
        growth.SkipTouchPlate.TargetGraphic = skipImage;
        skip.GameObject.SetActive(false);
        group.GameObject.SetActive(false);
        return (group.GameObject, growth);
    }

    // A ring with its caption and level number; "LvUp" flashes at each level-up, "LvMax" stays once reached.
    private static T Ring<T>(Transform parent, GameObject sequences, string name, string caption, float x, float y, out Text number, out SequencePlayer up, out SequencePlayer max)
        where T : RadialGaugeDisplay, new()
    {
        var ring = UIFactory.Node(parent, name, x, y, 120, 150);
        var gauge = ring.GameObject.AddComponent<T>();
        // A pie from the top under a navy plate with a ring-shaped window, as the rank gauge draws its arc.
        UIFactory.Panel(ring, "RingBack", 0, 0, 120, 120, GamePalette.NavyLight).RaycastTarget = false;
        var fill = UIFactory.Panel(ring, "Ring", 0, 0, 120, 120, GamePalette.Accent);
        fill.RaycastTarget = false;
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodKind.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0f;
        gauge.gauge = fill;
        var window = UIFactory.Panel(ring, "RingWindow", 0, 0, 120, 120, GamePalette.Navy);
        window.Sprite = Sprite.Create(RankGaugeTemplate.RingWindowTexture(96, 0.74f));
        window.RaycastTarget = false;
        UIFactory.Label(ring, "Caption", caption, 0, 24, 120, 28, 18, TextAnchor.MiddleCenter).Color = Color.White;
        number = UIFactory.Label(ring, "LvNum", "1", 0, 52, 120, 44, 36, TextAnchor.MiddleCenter);
        number.Color = Color.White;
        var upMark = LocalizeText.Follow(UIFactory.Label(ring, "LvUp", string.Empty, 0, 124, 120, 26, 18, TextAnchor.MiddleCenter), "Label_LevelUp");
        upMark.Color = GamePalette.Accent;
        upMark.GameObject.SetActive(false);
        var maxMark = UIFactory.Label(ring, "LvMax", "MAX", 0, 124, 120, 26, 20, TextAnchor.MiddleCenter);
        maxMark.Color = GamePalette.Accent;
        maxMark.GameObject.SetActive(false);
        up = ResultSequences.Show(sequences, name + "LvUp", upMark.GameObject, 0.4, ActivationPostPlayback.Inactive);
        max = ResultSequences.Show(sequences, name + "LvMax", maxMark.GameObject, 0.4);
        return gauge;
    }
}
