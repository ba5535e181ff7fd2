public partial class CardUIDisplay
{
    /// <summary>
    /// Selects which window size RefreshImgSize copies into the view's SizeDelta.
    /// </summary>
    public enum ImgSizeType
    {
        EffectingWindowCard = 0,
        EffectingWindowForce = 1,
    }
}
