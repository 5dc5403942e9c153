namespace Client.Features.Companions;

/// <summary>The summon window's tabs.</summary>
public enum SummonTab { BATTLE = 1, LVUP = 2, SKILL = 3, STAR = 4 }
