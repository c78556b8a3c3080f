namespace Orvane.Game;
