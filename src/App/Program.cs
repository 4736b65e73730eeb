System.Console.WriteLine("Wobble Dash");
