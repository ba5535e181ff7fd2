public partial class GameServer
{
    /// <summary>The payment_type name of each <see cref="PaymentType"/>, by its value.</summary>
    /// <summary>Only a developer build may pay with <see cref="PaymentType.Debug"/>; a release build refuses it before sending.</summary>
#if DEBUG
    public const bool IsDebugPaymentOffered = true;
#else
    public const bool IsDebugPaymentOffered = false;
#endif

    public static readonly IReadOnlyList<string> PaymentTypeId = ["paid_jewel", "free_jewel", "money", "gacha_ticket", "once_daily_jewel", "debug"];

    /// <summary>How a card pack is paid; the wire names are <see cref="PaymentTypeId"/>.</summary>
    public enum PaymentType
    {
        PaidJewel = 0,
        FreeJewel = 1,
        Gold = 2,
        Ticket = 3,
        OnceDayly = 4,

        /// <summary>Free packs for developer tools; the local server refuses it and release builds never send it.</summary>
        Debug = 5,
    }
}
