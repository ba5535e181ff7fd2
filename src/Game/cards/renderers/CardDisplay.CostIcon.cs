/*
 * Puts a disc renderer and a number text behind plain properties, so callers set text and colours
 * without checking that either object exists.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

public partial class CardDisplay
{
    /// <summary>The cost icon: a coloured disc with the cost number; its transform is the disc's parent.</summary>
    public class CostIcon
    {
        public TextMesh? textMesh;

        public MeshRenderer? renderer;

        public CardColor iconColor;

        /// <summary>The whole icon with its children.</summary>
        public Transform? Transform => renderer?.Transform.Parent;

        /// <summary>
        /// Without a text mesh, reading gives an empty string and a written value is lost.
        /// </summary>
        public string Text
        {
            get => textMesh?.Text ?? string.Empty;
            set
            {
                if (textMesh is not null)
                {
                    textMesh.Text = value;
                }
            }
        }

        public Color TextColor
        {
            get => textMesh?.Color ?? Color.White;
            set
            {
                if (textMesh is not null)
                {
                    textMesh.Color = value;
                }
            }
        }

        /// <summary>
        /// The value is kept even when there is no material or no colour for it. Writing the
        /// iconColor field directly leaves the disc as it was.
        /// </summary>
        public CardColor IconColor
        {
            get => iconColor;
            set
            {
                iconColor = value;
                if (renderer?.Material is { } material && colors.TryGetValue(value, out var c))
                {
                    material.Color = c;
                }
            }
        }
    }
}
