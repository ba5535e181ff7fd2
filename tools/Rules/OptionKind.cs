namespace Quellmark.Rules;

/// <summary>The kinds of option a choice offers, by their wire "type".</summary>
public enum OptionKind
{
    SelectCard,
    SelectCardId,
    SelectCardPlay,
    SelectManaPlay,
    SelectNoColorMana,
    SelectAreaMove,
    SelectAttack,
    SelectEnd,
}
