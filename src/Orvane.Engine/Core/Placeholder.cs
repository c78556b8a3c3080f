namespace Orvane.Engine;
