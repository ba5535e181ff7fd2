using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace Menu;

/// <summary>A placeholder of a card item in a screen layout: when it starts it puts a real card item in its place.</summary>
public class CardDummyUITemplate : Component
{
    /// <summary>Kept for the layout; not used.</summary>
    public int CardId { get; set; }

    /// <summary>The card item template all placeholders share, loaded once per engine.</summary>
    public ObjectTemplate? CardTemplate => Engine.Services.Get<Shared>()?.Template;

    protected override void Start()
    {
        if (CardTemplate is not null)
        {
            SetupCardTemplate();
            return;
        }

        if (ResourceManager.Instance is not { } resources)
        {
            Log.Warning("[CardDummyUITemplate] no resource manager for " + CardUITemplate.TemplatePath);
            return;
        }

        resources.LoadResourceAsync<ObjectTemplate>(CardUITemplate.TemplatePath).Take(1).Subscribe(this, static (template, self) =>
        {
            if (self.Engine.Services.Get<Shared>() is null)
            {
                self.Engine.Services.Set(new Shared(template));
            }

            self.SetupCardTemplate();
        }).AddTo(this);
    }

    /// <summary>A card item under the same parent, at the same place and scale; the placeholder goes.</summary>
    public void SetupCardTemplate()
    {
        if (CardTemplate is not { } template || GameObject.IsDestroying)
        {
            return;
        }

        var item = Engine.Templates.Instantiate(template, Transform.Parent);
        item.Transform.LocalScale = Transform.LocalScale;
        item.Transform.SetSiblingIndex(Transform.GetSiblingIndex());
        GameObject.Destroy();
    }

    private sealed record Shared(ObjectTemplate Template);
}
