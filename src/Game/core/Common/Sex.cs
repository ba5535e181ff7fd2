/*
 * Numbers its members explicitly, so reordering them changes no value.
 */
namespace Common;

public enum Sex
{
    Male = 0,
    Famale = 1,
}
