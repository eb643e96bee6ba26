using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Testing;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Tests.Core;

/// <summary>Stands in for the rig's touch input controller, which missions switch off when they end.</summary>
public sealed class FPSInputControllerMobile : Behaviour, ITouchInput { }
