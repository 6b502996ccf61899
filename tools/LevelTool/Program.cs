System.Console.WriteLine("LevelTool");
