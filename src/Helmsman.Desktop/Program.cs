Console.WriteLine("Helmsman");
