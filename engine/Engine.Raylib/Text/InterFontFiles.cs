namespace DinoArsenal.Engine.Raylib.Text;
