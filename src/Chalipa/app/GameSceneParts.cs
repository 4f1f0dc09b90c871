using Chalipa.Engine.Scene;

namespace Chalipa;

/// <summary>The places of the game scene other screens build into.</summary>
public sealed record GameSceneParts(Node Scene, GUIManager Gui, Node Panels, Node Windows, Node Tokens, UIGamePanel GamePanel, UIMenuPanel MenuPanel);
