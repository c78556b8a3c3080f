namespace Orvane.Content;
