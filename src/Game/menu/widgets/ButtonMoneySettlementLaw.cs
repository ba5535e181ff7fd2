/// <summary>Opens the notice page under the Payment Services Act.</summary>
public class ButtonMoneySettlementLaw : LegalNoticeButton
{
    protected override string Url(BuildTargetSettings settings) => settings.MoneySettlementLawUrl;
}
