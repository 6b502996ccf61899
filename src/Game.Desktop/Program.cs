System.Console.WriteLine("Zumari 3D");
