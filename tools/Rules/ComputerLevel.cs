namespace Quellmark.Rules;

/// <summary>
/// The computer's strengths: the training opponent (it does not weigh the defender's block), the official AI (the
/// plain level), the partner AI and the strongest AI (each looks further down its own turn within its budget).
/// </summary>
public enum ComputerLevel
{
    Training,
    Official,
    Partner,
    Strongest,
}
