/*
 * Runs a pack download behind a character browser. Arg.OnLoaded waits for the menu to exist and
 * hands it the argument; Start builds the character list, the scroll and the first character's
 * details; OnTimelineInStopped starts the download and passes its result on. While it runs, Update
 * compares selectIndex with the scroll's index and refreshes the details when they differ. The
 * order of charaList ties everything together: the same index selects the scroll cell, the
 * character and the page dot.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using AudioHash;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;
using Scene;

namespace Menu;

/// <summary>
/// The menu screen shown while a planned download runs: the player browses the game's characters (picture, name,
/// profile, voice actor, a sample line) in a horizontal scroll while the progress overlay counts up; the download's
/// result goes to the caller, or, without one, the home screen opens.
/// </summary>
public class DownloadMenu : MenuBase
{
    public const string SceneName = "DownloadMenu";
    /// <summary>
    /// Only a prefix: onChangeCharacter appends "Program", "Height" or "Personality" to get the
    /// full message key.
    /// </summary>
    public const string profileName = "AIProfile_{0}_";
    public const string aiProfileFormat = "AIProfile_Format";
    public const string jobKeyFormat = "AIProfile_{0}_Type";
    public const string cvKeyFormat = "AIProfile_{0}_CV";
    public const string VoiceKeyFormat = "AIProfile_{0}_Voice";
    public const string ThumbnailPrefix = "Thum";
    /// <summary>
    /// Two digits, counted from zero: index 3 gives "Icn_03", which must be the name of a child of
    /// pageObject.
    /// </summary>
    public const string PageDotFormat = "Icn_{0:D2}";

    /// <summary>The pre-packed picture of a character, by its type name.</summary>
    public const string PicturePathFormat = "Menu/Download/Chara/{0}.png";

    public float iconMoveTime = 0.3f;
    public GameObject? Chara2D;
    public GameObject? Thumbnail;
    public CharaScroll? charaScroll;
    public GameObject? pageObject;
    public GameObject? pageCheck;
    public Text? nameText;
    public Text? jobText;
    public Text? cvText;
    public Text? voiceText;
    public ScrollControll? profControll;
    public List<Image> imageColor = [];
    /// <summary>
    /// Indexed by the number of line feeds in the sample line, see FontSizeFor; when empty, the
    /// label keeps its own size.
    /// </summary>
    public List<int> fontSize = [];
    public RawImage? characterImage;
    /// <summary>
    /// Index into charaList of the character whose details are shown; -1 until InitScroll has run,
    /// which keeps Update idle.
    /// </summary>
    public int selectIndex = -1;
    /// <summary>
    /// Filled in by Arg once the scene has loaded. Null reads as a download of every pack with the
    /// home screen afterwards.
    /// </summary>
    public Arg? properties;
    public BackBand? backBand;
    public List<GameObject> charaImageList = [];
    public List<GameObject> pageIcon = [];
    public List<CharaInfo> charaList = [];

    /// <summary>
    /// Start moves every listed character to Loading, and markLoaded moves them to Loaded together
    /// once the title music is there; playVoice waits for that last state.
    /// </summary>
    public enum VoiceLoad
    {
        None = 0,
        Loading = 1,
        Loaded = 2,
    }

    /// <summary>One character offered: its picture and type, and whether its sample line can play.</summary>
    public sealed class CharaInfo(GameObject image, AIType type)
    {
        public GameObject Image { get; } = image;

        public AIType Type { get; } = type;

        public VoiceLoad LoadState { get; set; }
    }

    /// <summary>The screen's argument: the packs to fetch (none for every pack) and the result's action.</summary>
    public class Arg : BaseMenuScene.Arg
    {
        public List<string>? AssetBundles;
        public Action<Download.Result>? OnDownloaded;

        public Arg()
        {
            // With no model needed, TitleScene's warmup does not preload the partner for this
            // argument.
            IsNeedModel = false;
            IsNeedBGM = false;
            StartMenu = MenuType.Download;
        }

        public override Func<Observable<Unit>> OnLoaded => loaded;

        private Observable<Unit> loaded()
        {
            // Set again at load time, so a StartMenu changed since construction does not reach the
            // base loading.
            StartMenu = MenuType.Download;
            var baseLoaded = base.OnLoaded();
            var engine = Quellmark.Engine.Hosting.EngineContext.Current;
            // The menu may not exist yet when the base loading reports, so each frame looks for it
            // until one is found. Only then does it receive this argument and the load count as
            // done.
            return baseLoaded.SelectMany(_ => Observable.EveryUpdate(engine.FrameProvider)
                .Select(_ => GameObject.FindObjectOfType<DownloadMenu>())
                .Where(menu => menu is not null)
                .Take(1)
                .Do(this, static (menu, self) => menu!.properties = self)
                .Select(static _ => Unit.Default));
        }
    }

    /// <summary>
    /// Null and empty lists differ: null stays null and fetches every pack, while an empty list is
    /// passed on as an explicit selection of nothing. ToList takes a copy, so later changes to the
    /// caller's collection have no effect.
    /// </summary>
    public static Observable<Unit> Create(Action<Download.Result>? onDownloaded, IEnumerable<string>? assetBundles, bool isFadeOut) =>
        SceneFactory.CreateScene(new Arg { OnDownloaded = onDownloaded, AssetBundles = assetBundles?.ToList() }, isFadeOut);

    protected override void Start()
    {
        timelineIn?.Evaluate();
        // Must precede the steps below, since the pictures, the first character's details and the
        // load states all read charaList.
        InitScroll();
        loadPictures();
        backBand ??= GameObject.FindObjectOfType<BackBand>();
        // Called directly because InitScroll has already set selectIndex to 0; Update would see no
        // difference from the scroll's index and leave the first character's details blank.
        onChangeCharacter();
        foreach (var chara in charaList)
        {
            chara.LoadState = VoiceLoad.Loading;
        }

        // The music's arrival also serves as the signal that sample lines may play.
        gameManager?.LoadTitleBGM(true).Take(1).Subscribe(_ => markLoaded(), r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[DownloadMenu] The title music did not load: " + r.Exception.Message);
            }
        }).AddTo(this);
        base.Start();
        // With no opening timeline nothing would report its end, and the download would never
        // start.
        if (timelineIn is null)
        {
            OnTimelineInStopped();
        }
    }

    /// <summary>
    /// Starts the download only after the opening presentation, choosing between the listed packs
    /// and all of them.
    /// </summary>
    public override void OnTimelineInStopped()
    {
        base.OnTimelineInStopped();
        var download = properties?.AssetBundles is { } bundles
            ? Download.StartDownloadAssetBundles(bundles)
            : Download.StartDownload(null, null);
        if (characterImage is not null)
        {
            characterImage.Material = null;
        }

        // Read before subscribing, so the result goes to the action that was set when the download
        // began.
        var onDownloaded = properties?.OnDownloaded;
        // Unlike the music and picture loads, this subscription is not tied to the menu's
        // lifetime.
        download.Take(1).Subscribe(result =>
        {
            if (onDownloaded is not null)
            {
                onDownloaded(result);
            }
            else
            {
                BaseMenuScene.CreateScene(MenuType.Home, true).Subscribe();
            }
        });
    }

    protected override void Update()
    {
        // Drags and arrow buttons both end up here, through the scroll's index. onChangeCharacter
        // copies that index into selectIndex, so each change is handled once.
        if (selectIndex != -1 && charaScroll is not null && selectIndex != charaScroll.Index)
        {
            onChangeCharacter();
        }
    }

    protected override void OnDestroy()
    {
        // Pairs with the LoadTitleBGM call in Start.
        gameManager?.UnadloTitleBGM();
        base.OnDestroy();
    }

    /// <summary>Builds the list of characters that have a picture, in the characters' number order.</summary>
    public void InitScroll()
    {
        // Cleared first, so that a second call rebuilds the lists instead of appending duplicates.
        charaImageList.Clear();
        charaList.Clear();
        pageIcon.Clear();
        if (Chara2D is not null)
        {
            foreach (var child in Chara2D.Transform.Children)
            {
                // All pictures start hidden; a scroll cell shows its own when it receives its
                // content.
                child.GameObject.SetActive(false);
                charaImageList.Add(child.GameObject);
            }
        }

        if (pageObject is not null)
        {
            foreach (var child in pageObject.Transform.Children)
            {
                pageIcon.Add(child.GameObject);
            }
        }

        foreach (var type in Enum.GetValues<AIType>().Where(t => Data.AINumber.ContainsKey(t)).OrderBy(t => Data.AINumber[t]))
        {
            // A picture belongs to a type when its object has exactly the type's name. Types
            // without one are skipped and the rest close up: with numbers 1, 2 and 3 and no
            // picture for 2, type 3 gets index 1.
            if (charaImageList.FirstOrDefault(o => o.Name == type.ToString()) is { } picture)
            {
                charaList.Add(new CharaInfo(picture, type));
            }
        }

        selectIndex = 0;
        // Built in charaList's order, so a scroll index is also a charaList index. The placed
        // position is recorded here because the cells later overwrite the horizontal one.
        var cells = charaList.Select(c => new CharaScrollCell.CellData
        {
            Image = c.Image.GetComponent<Image>(),
            basePos = c.Image.GetComponent<RectTransform>() is { } rect ? rect.AnchoredPosition : Vector2.Zero,
        }).ToList();
        if (charaScroll is not null)
        {
            // The fresh context carries no tap action, so tapping a picture does nothing.
            charaScroll.SetContext(new CharaScrollContext());
            // Sets the data count and shows the scroll, which hid itself in Awake; the jump comes
            // after, when the controller knows its range.
            charaScroll.UpdateData(cells);
            charaScroll.JumpTo(selectIndex);
        }
    }

    /// <summary>The font size of the sample line by its number of line feeds, the last entry past the list.</summary>
    public static int FontSizeFor(IReadOnlyList<int> sizes, string text)
    {
        // With sizes 30, 26 and 22, a text without line feeds gets 30, one feed gives 26, and five
        // feeds give the last, 22. The list must not be empty, which onChangeCharacter checks
        // before calling.
        var feeds = text.Count(c => c == '\n');
        return feeds < sizes.Count ? sizes[feeds] : sizes[^1];
    }

    public void OnClickChangeLeft() => scrollBy(-1);

    public void OnClickChangeRight() => scrollBy(1);

    public void OnClickVoice() => StartRoutine(playVoice());

    /// <summary>
    /// Leaves selectIndex alone: Update changes it once the controller's index has moved.
    /// </summary>
    private void scrollBy(int step)
    {
        charaScroll?.ScrollTo(selectIndex + step, iconMoveTime);
        AudioManager.Instance?.Play(E_VEK_SE_RESIDENT.E_CMN_SLIDE);
    }

    private IEnumerator playVoice()
    {
        if (selectIndex < 0 || selectIndex >= charaList.Count)
        {
            yield break;
        }

        // Taken before the wait, so scrolling on meanwhile does not change whose line is played.
        var chara = charaList[selectIndex];
        while (chara.LoadState != VoiceLoad.Loaded)
        {
            yield return null;
        }

        var cue = messageManager?.GetVoice(string.Format(CultureInfo.InvariantCulture, VoiceKeyFormat, chara.Type)) ?? string.Empty;
        if (AudioManager.Instance is { } audio && cue.Length > 0)
        {
            // Cuts off whatever the bank is still playing, so repeated taps do not overlap.
            audio.Stop(nameof(AudioBankID.ResidentSE), null);
            audio.Play(nameof(AudioBankID.ResidentSE), cue);
        }
    }

    // The picture and the thumbnail of each character show its drawn portrait once it has loaded.
    private void loadPictures()
    {
        if (resourceManager is not { } resources)
        {
            return;
        }

        foreach (var chara in charaList)
        {
            // May be null, as a character can lack a thumbnail; the picture is still set.
            var thumb = Thumbnail?.Transform.Find("Thum_" + chara.Type)?.GameObject.GetComponent<Image>();
            var picture = chara.Image.GetComponent<Image>();
            resources.LoadAssetBundleAsync<ImageAsset>(string.Format(CultureInfo.InvariantCulture, PicturePathFormat, chara.Type)).Take(1).Subscribe(asset =>
            {
                // Without a texture, both images keep the sprite they already have.
                if (asset?.ToTexture() is not { } texture)
                {
                    return;
                }

                var sprite = Sprite.Create(texture);
                if (picture is not null)
                {
                    picture.Sprite = sprite;
                }

                if (thumb is not null)
                {
                    thumb.Sprite = sprite;
                }
            }).AddTo(this);
        }
    }

    private void markLoaded()
    {
        foreach (var chara in charaList)
        {
            chara.LoadState = VoiceLoad.Loaded;
        }
    }

    private void onChangeCharacter()
    {
        // Stored before the range check, so that an index outside the list, such as 0 in an empty
        // one, does not bring Update back here every frame.
        selectIndex = charaScroll?.Index ?? 0;
        if (selectIndex < 0 || selectIndex >= charaList.Count)
        {
            return;
        }

        var chara = charaList[selectIndex];
        var name = chara.Type.ToString();
        if (nameText is not null)
        {
            nameText.Value = Data.AIName(chara.Type);
        }

        var prefix = string.Format(CultureInfo.InvariantCulture, profileName, name);
        var messages = messageManager;
        if (messages is not null)
        {
            profControll?.SetText(messages.GetFormatText(aiProfileFormat,
                messages.GetText(prefix + "Program"), messages.GetText(prefix + "Height"), messages.GetText(prefix + "Personality")));
            setIfFound(messages, jobText, jobKeyFormat, name);
            setIfFound(messages, cvText, cvKeyFormat, name);
            // The size is adjusted only when a new text was written, since it depends on that
            // text's line feeds.
            if (setIfFound(messages, voiceText, VoiceKeyFormat, name) && voiceText is not null && fontSize.Count > 0)
            {
                voiceText.FontSize = FontSizeFor(fontSize, voiceText.Value);
            }
        }

        var colour = gameManager?.GetAiColor(chara.Type) ?? Color.White;
        foreach (var image in imageColor)
        {
            image.Color = colour;
        }

        backBand?.SetColor(colour);
        if (Thumbnail is not null)
        {
            foreach (var child in Thumbnail.Transform.Children)
            {
                // The prefix test leaves the container's other children as they are; among the
                // thumbnails only the current character's stays active.
                if (child.GameObject.Name.StartsWith(ThumbnailPrefix, StringComparison.Ordinal))
                {
                    child.GameObject.SetActive(child.GameObject.Name == "Thum_" + name);
                }
            }
        }

        var dot = string.Format(CultureInfo.InvariantCulture, PageDotFormat, selectIndex);
        if (pageCheck is not null && pageIcon.FirstOrDefault(p => p.Name == dot) is { } page)
        {
            // Moves the marker onto the dot by world position, so the two need not share a parent.
            pageCheck.Transform.Position = page.Transform.Position;
        }

        if (AudioManager.Instance is { } audio)
        {
            // Stops a sample line of the previous character that is still playing on this bank.
            audio.Stop(nameof(AudioBankID.ResidentSE), null);
            audio.Play(E_VEK_SE_RESIDENT.E_CMN_SLIDE);
        }
    }

    /// <summary>
    /// Returns true only when the label was written; a missing label or message gives false and
    /// leaves the old text in place.
    /// </summary>
    private static bool setIfFound(MessageManager messages, Text? label, string format, string name)
    {
        if (label is null || !messages.TryGetText(string.Format(CultureInfo.InvariantCulture, format, name), out var text))
        {
            return false;
        }

        label.Value = text;
        return true;
    }
}
