/// <summary>Opens the notice page under the Act on Specified Commercial Transactions.</summary>
public class ButtonSpecifiedCommercialTransactionsLaw : LegalNoticeButton
{
    protected override string Url(BuildTargetSettings settings) => settings.SpecifiedCommercialTransactionsLawUrl;
}
