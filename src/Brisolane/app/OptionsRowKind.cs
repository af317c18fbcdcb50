namespace Brisolane;

/// <summary>What a row of the options list holds, and so how it is laid out.</summary>
public enum OptionsRowKind
{
    Toggle,
    Cycle,
    Pictures,
    Buttons,
}
