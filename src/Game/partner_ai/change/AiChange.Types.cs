using System.Numerics;
using AudioHash;
using Common;
using Personal;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using R3;

namespace Menu;

public partial class AiChange
{
    /// <summary>One character of the list.</summary>
    public sealed class CharaInfo
    {
        public GameObject? Icon;
        public Sprite? Illust;
        public Sprite? Thumbnail;
        public AIType Type;
        public string ID = string.Empty;
        public float Rate;
        public bool IsUnlocked;
        public VoiceLoad LoadState;
        public Status status = new();
    }

    /// <summary>What the status panel shows of a character.</summary>
    public sealed class Status
    {
        public int level = 1;
        public int synchroLevel = 1;
        public PersonalType personalityType = PersonalType.NEUTRAL;
        public Dictionary<PersonalType, int> personalityRateList = [];
    }

    /// <summary>One marker of the carousel path; position and scale are read from the marker each time.</summary>
    public sealed class NullInfo
    {
        public GameObject? nullObj;
        public float time;
        public float alpha = 1f;

        public Vector3 position => nullObj?.Transform.Position ?? Vector3.Zero;

        public Vector3 scale => nullObj?.Transform.LocalScale ?? Vector3.One;
    }

    /// <summary>The menu scene's argument when the tutorial opens it on this screen, with a compatibility per character.</summary>
    public class Arg : BaseMenuScene.Arg
    {
        public bool fadeFlg;
        public Dictionary<AIType, int> syncValues = [];

        public override Func<Observable<Unit>> OnLoaded => loaded;

        private Observable<Unit> loaded()
        {
            StartMenu = MenuType.AiChange;
            Bgm = E_VEK_BGM.E_BGM_M09_AISelect;
            var engine = EngineContext.Current;
            var baseLoaded = base.OnLoaded();
            Observable.EveryUpdate(engine.FrameProvider)
                .Select(static _ => GameObject.FindObjectOfType<AiChange>())
                .Where(static screen => screen is not null)
                .Take(1)
                .Subscribe(this, static (screen, self) => screen!.properties = self);
            return baseLoaded;
        }
    }
}
