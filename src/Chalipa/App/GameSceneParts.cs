namespace Chalipa.App;

using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Menu;
using Chalipa.UI;

/// <summary>The places of the game scene other screens build into.</summary>
public sealed record GameSceneParts(Node Scene, GUIManager Gui, Node Panels, Node Windows, Node Tokens, UIGamePanel GamePanel, UIMenuPanel MenuPanel);
